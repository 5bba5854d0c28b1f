namespace Gearstorm.Engine;

/// <summary>In-app purchases. Handlers are raised on the main thread.</summary>
public interface IPurchases
{
    bool IsStarted { get; }
    void Start();
    IReadOnlyList<ProductInfo> Products { get; }
    /// <summary>The product with this id, or null.</summary>
    ProductInfo Product(string productId);
    /// <summary>Starts a purchase; the outcome comes as <see cref="Purchased"/> or <see cref="PurchaseFailed"/>.</summary>
    void Purchase(string productId);
    event Action<ProductInfo> Purchased;
    /// <summary>Product id and reason.</summary>
    event Action<string, string> PurchaseFailed;
}
