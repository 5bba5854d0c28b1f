namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_Toy table; columns in sheet order.</summary>
public class Sheetdata_ToyData
{
    public int key;
    public string toyname;
    public int earncoinval;
    public int upgradestartprice;
}
