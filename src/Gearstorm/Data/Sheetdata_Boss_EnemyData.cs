namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_Boss_Enemy table; columns in sheet order.</summary>
public class Sheetdata_Boss_EnemyData
{
    public int key;
    public string name;
    public string description;
    public float movespeed;
    public float hp;
    public int coindropcount;
    public float itemper;
    public int tokencost;
    public string type;
    public float stuntime;
    public int unlockstage;
}
