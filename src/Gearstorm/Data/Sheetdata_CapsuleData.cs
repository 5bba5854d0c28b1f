namespace Gearstorm.Data;

/// <summary>One row of the Sheetdata_Capsule table; columns in sheet order.</summary>
public class Sheetdata_CapsuleData
{
    public float coinper;
    public float robotpartper1;
    public float robotpartper2;
    public float robotpartper3;
    public float robotpartper4;
    public float robotpartper5;
    public float robotpartper6;
    public float robotpartper7;
    public float robotpartper8;
}
