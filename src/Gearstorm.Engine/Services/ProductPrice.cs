namespace Gearstorm.Engine;

/// <summary>A price from the settings file.</summary>
public sealed record ProductPrice
{
    public string Price { get; init; } = "";
    public string CurrencyCode { get; init; } = "USD";
}
