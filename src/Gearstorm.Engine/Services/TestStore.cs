namespace Gearstorm.Engine;

/// <summary>
/// TEST STORE: a stand-in for a real store that never takes money. A purchase raises
/// <see cref="ConfirmationRequested"/> so the UI can show a clearly labelled test dialog; only
/// <see cref="Confirm"/> grants the product. Cancelling, being offline or an unknown product fail,
/// and a failure never grants anything.
/// </summary>
public sealed class TestStore : IPurchases
{
    public const string Label = "TEST STORE - no real purchase";

    private readonly List<ProductInfo> _products = new();
    private readonly INetworkStatus _network;

    public TestStore(IReadOnlyDictionary<string, ProductPrice> prices, INetworkStatus network = null)
    {
        _network = network;
        if (prices != null)
            foreach (var pair in prices)
                _products.Add(new ProductInfo(pair.Key, pair.Value?.Price ?? "", pair.Value?.CurrencyCode ?? ""));
    }

    public bool IsStarted { get; private set; }
    public IReadOnlyList<ProductInfo> Products => _products;
    /// <summary>The purchase waiting for the player's answer, or null.</summary>
    public ProductInfo Pending { get; private set; }

    public event Action<ProductInfo> Purchased;
    public event Action<string, string> PurchaseFailed;
    /// <summary>The UI should ask the player to confirm this test purchase.</summary>
    public event Action<ProductInfo> ConfirmationRequested;

    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        Log.Write($"purchases: {Label}, {_products.Count} products");
    }

    public ProductInfo Product(string productId)
    {
        foreach (var p in _products) if (p.Id == productId) return p;
        return null;
    }

    public void Purchase(string productId)
    {
        if (Pending != null) { Fail(productId, "another purchase is open"); return; }
        if (!IsStarted) { Fail(productId, "store not started"); return; }
        if (_network != null && !_network.IsOnline) { Fail(productId, "offline"); return; }
        var product = Product(productId);
        if (product == null) { Fail(productId, "unknown product"); return; }
        Pending = product;
        Log.Write($"purchases: {Label}: confirm {product.Id} for {product.Price}?");
        try { ConfirmationRequested?.Invoke(product); }
        catch (Exception e) { Log.Error("purchases.ConfirmationRequested", e); }
    }

    /// <summary>The player confirmed the test purchase: the product is granted.</summary>
    public void Confirm()
    {
        var product = Pending;
        if (product == null) return;
        Pending = null;
        Log.Write($"purchases: {Label}: granted {product.Id}");
        try { Purchased?.Invoke(product); }
        catch (Exception e) { Log.Error("purchases.Purchased", e); }
    }

    public void Cancel()
    {
        var product = Pending;
        if (product == null) return;
        Pending = null;
        Fail(product.Id, "cancelled");
    }

    private void Fail(string productId, string reason)
    {
        Log.Write($"purchases: {productId} failed: {reason}");
        try { PurchaseFailed?.Invoke(productId, reason); }
        catch (Exception e) { Log.Error("purchases.PurchaseFailed", e); }
    }
}
