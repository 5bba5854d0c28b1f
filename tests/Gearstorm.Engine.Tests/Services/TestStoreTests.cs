/*
 * Follows purchases through the test store: Purchase asks for confirmation, then Confirm grants or
 * Cancel fails it. The constructor turns the three store events into lines in one list, so tests
 * compare both order and content. xUnit builds a new instance for each case, so no store state or
 * log carries over.
 */
namespace Gearstorm.Engine.Tests.Services;

public class TestStoreTests
{
    private readonly DesktopNetworkStatus _network = new();
    private readonly TestStore _store;
    private readonly List<string> _events = new();

    public TestStoreTests()
    {
        _store = new TestStore(ServiceSettings.DefaultProducts(), _network);
        _store.Start();
        _store.ConfirmationRequested += p => _events.Add("confirm? " + p.Id);
        _store.Purchased += p => _events.Add("granted " + p.Id);
        _store.PurchaseFailed += (id, reason) => _events.Add($"failed {id}: {reason}");
    }

    [Fact]
    public void A_confirmed_purchase_grants_once()
    {
        _store.Purchase("1200GEM");
        _store.Confirm();
        // The first Confirm used up the pending purchase, so this one must grant nothing.
        _store.Confirm();
        Assert.Equal(new[] { "confirm? 1200GEM", "granted 1200GEM" }, _events);
    }

    [Theory]
    [InlineData("cancel", "failed 500GEM: cancelled")]
    [InlineData("offline", "failed 500GEM: offline")]
    [InlineData("unknown", "failed 9999GEM: unknown product")]
    public void Failures_never_grant(string how, string failure)
    {
        var id = how == "unknown" ? "9999GEM" : "500GEM";
        if (how == "offline") _network.IsOnline = false;
        _store.Purchase(id);
        if (how == "cancel") _store.Cancel();
        // Confirming after the failure proves that no purchase was left open to grant.
        _store.Confirm();
        Assert.Contains(failure, _events);
        Assert.DoesNotContain(_events, e => e.StartsWith("granted", StringComparison.Ordinal));
    }

    [Fact]
    public void Products_carry_the_prices_of_the_settings()
    {
        // One product is overridden; the other three must keep their default prices and their
        // order.
        var settings = ServiceSettings.Parse("""{ "Products": { "500GEM": { "Price": "₩1,200", "CurrencyCode": "KRW" } } }""");
        var store = new TestStore(settings.Products);
        Assert.Equal(new[] { "500GEM", "1200GEM", "3000GEM", "5000GEM" }, store.Products.Select(p => p.Id));
        Assert.Equal(new ProductInfo("500GEM", "₩1,200", "KRW"), store.Product("500GEM"));
        Assert.Equal("$1.99", store.Product("1200GEM").Price);
    }
}
