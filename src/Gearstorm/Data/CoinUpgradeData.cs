namespace Gearstorm.Data;

/// <summary>One of the player's coin upgrades (coin value, daily coin).</summary>
public class CoinUpgradeData : UpgradeData
{
}
