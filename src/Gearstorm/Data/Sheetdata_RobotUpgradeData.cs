namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_RobotUpgrade table; columns in sheet order.</summary>
public class Sheetdata_RobotUpgradeData
{
    public int key;
    public string valuetag;
    public float specialval;
    public float damage;
    public float coinbonus;
}
