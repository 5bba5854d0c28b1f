namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_Normal_Enemy table; columns in sheet order.</summary>
public class Sheetdata_Normal_EnemyData
{
    public int key;
    public string name;
    public string description;
    public float movespeed;
    public float hp;
    public float coindropcount;
    public float itemper;
    public float tokencost;
    public string type;
    public float stuntime;
    public int unlockstage;
}
