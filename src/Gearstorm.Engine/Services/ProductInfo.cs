namespace Gearstorm.Engine;

/// <summary>A product as the store shows it: id, price text in the store's currency, ISO currency code.</summary>
public sealed record ProductInfo(string Id, string Price, string CurrencyCode);
