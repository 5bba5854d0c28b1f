namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_System table; columns in sheet order.</summary>
public class Sheetdata_SystemData
{
    public float capsuleprice;
    public int stagegemrewardcount;
    public int robotpartlargecountmin;
    public int robotpartlargecountmax;
    public int robotpartsmallcountmin;
    public int robotpartsmallcountmax;
    public int robotpartconfirmdrawcount;
    public float bonustime;
    public int upgrademaxlevel;
}
