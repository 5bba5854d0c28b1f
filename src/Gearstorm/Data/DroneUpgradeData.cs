namespace Gearstorm.Data;

/// <summary>One upgrade of a drone (special, firepower).</summary>
public class DroneUpgradeData : UpgradeData
{
}
