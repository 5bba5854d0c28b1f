namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_Hat table; columns in sheet order.</summary>
public class Sheetdata_HatData
{
    public int key;
    public string name;
    public float price;
    public int unlockstageclearcount;
}
