namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_Drone table; columns in sheet order.</summary>
public class Sheetdata_DroneData
{
    public int key;
    public string name;
    public int unlockstage;
    public float firepower;
    public float firerate;
    public float firerange;
    public float specialval;
    public float upgradepricespecial;
    public float upgradepricefirepower;
    public float upgraderisevalspecial;
    public float upgraderisevaldamage;
}
