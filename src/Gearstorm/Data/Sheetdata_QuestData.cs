namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_Quest table; columns in sheet order.</summary>
public class Sheetdata_QuestData
{
    public int key;
    public int questrewardlevel;
    public int targetquestvalue;
    public int rewardgemcount;
}
