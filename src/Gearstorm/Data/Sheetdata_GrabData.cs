namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_Grab table; columns in sheet order.</summary>
public class Sheetdata_GrabData
{
    public int key;
    public string itemname;
    public float grabper;
    public int valuelevel;
}
