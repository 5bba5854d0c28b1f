namespace Gearstorm.Data;

/// <summary>One upgrade of a robot (fire rate, firepower).</summary>
public class RobotUpgradeData : UpgradeData
{
}
