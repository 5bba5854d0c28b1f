namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_Robot table; columns in sheet order.</summary>
public class Sheetdata_RobotData
{
    public int key;
    public string name;
    public float firerate;
    public float firepower;
    public float coinbonus;
    public float movespeed;
    public float upgradeprice0;
    public float upgradeprice1;
    public float upgradeprice2;
    public float standardfirespeed;
    public float maxfirespeed;
    public int maxpartcount;
}
