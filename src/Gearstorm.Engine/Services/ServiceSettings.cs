using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gearstorm.Engine;

/// <summary>
/// Keys, ids and switches of the platform services, read from a JSON file. Every value has a
/// default, so a missing or partial file still gives a working set.
/// </summary>
public sealed record ServiceSettings
{
    public const string DefaultLeaderboardId = "Test_Leaderboard";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter() },
    };

    public string AdsAppKey { get; init; } = "";
    public string RewardedPlacement { get; init; } = "rewarded";
    public AdsMode AdsMode { get; init; } = AdsMode.Ready;
    /// <summary>Seconds until the desktop stand-in has an ad ready.</summary>
    public float AdsReadyDelay { get; init; } = DesktopRewardedAds.DefaultReadyDelay;
    public string AnalyticsKey { get; init; } = "";
    public string LeaderboardId { get; init; } = DefaultLeaderboardId;
    /// <summary>Named links the game opens (store page, other games, privacy policy ...).</summary>
    public Dictionary<string, string> Links { get; init; } = new();
    public string SupportAddress { get; init; } = "";
    public bool Online { get; init; } = true;
    public Dictionary<string, ProductPrice> Products { get; init; } = DefaultProducts();

    public static Dictionary<string, ProductPrice> DefaultProducts() => new()
    {
        ["500GEM"] = new ProductPrice { Price = "$0.99", CurrencyCode = "USD" },
        ["1200GEM"] = new ProductPrice { Price = "$1.99", CurrencyCode = "USD" },
        ["3000GEM"] = new ProductPrice { Price = "$4.99", CurrencyCode = "USD" },
        ["5000GEM"] = new ProductPrice { Price = "$7.99", CurrencyCode = "USD" },
    };

    public string Link(string name) => name != null && Links.TryGetValue(name, out var url) ? url : "";

    /// <summary>Reads the file; a missing file gives the defaults, a broken one is logged and gives them too.</summary>
    public static ServiceSettings Load(string path)
    {
        try
        {
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return new ServiceSettings();
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"settings: cannot read {path}: {e.Message}; using defaults");
            return new ServiceSettings();
        }
    }

    public static ServiceSettings Parse(string json)
    {
        try
        {
            var read = JsonSerializer.Deserialize<ServiceSettings>(json, Options);
            return (read ?? new ServiceSettings()).WithDefaultsFilled();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Write($"settings: not valid ({e.Message}); using defaults");
            return new ServiceSettings();
        }
    }

    /// <summary>Fills what an explicit null or a partial product list left empty.</summary>
    private ServiceSettings WithDefaultsFilled()
    {
        // The known packs first in their own order, then any extra product of the file.
        var read = Products ?? new Dictionary<string, ProductPrice>();
        var products = new Dictionary<string, ProductPrice>();
        foreach (var pair in DefaultProducts())
            products[pair.Key] = read.TryGetValue(pair.Key, out var p) && p != null ? p : pair.Value;
        foreach (var pair in read)
            if (pair.Value != null) products.TryAdd(pair.Key, pair.Value);
        return this with
        {
            AdsAppKey = AdsAppKey ?? "",
            RewardedPlacement = RewardedPlacement ?? "rewarded",
            AdsReadyDelay = float.IsFinite(AdsReadyDelay) && AdsReadyDelay >= 0f ? AdsReadyDelay : DesktopRewardedAds.DefaultReadyDelay,
            AnalyticsKey = AnalyticsKey ?? "",
            LeaderboardId = string.IsNullOrEmpty(LeaderboardId) ? DefaultLeaderboardId : LeaderboardId,
            Links = Links ?? new Dictionary<string, string>(),
            SupportAddress = SupportAddress ?? "",
            Products = products,
        };
    }
}
