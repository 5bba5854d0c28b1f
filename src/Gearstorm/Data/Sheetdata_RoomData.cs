namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_Room table; columns in sheet order.</summary>
public class Sheetdata_RoomData
{
    public int key;
    public string roomname;
    public int roomfloor;
    public int upgradestartprice;
}
