namespace Gearstorm.Data;

/// <summary>A game table as authored: sheet names and the rows in key order.</summary>
public abstract class Sheetdata<TRow> where TRow : class
{
    public string SheetName = string.Empty;
    public string WorksheetName = string.Empty;
    public TRow[] dataArray;

    /// <summary>A table asset without rows still gives an array, only an empty one.</summary>
    public void On_Activated() => dataArray ??= Array.Empty<TRow>();
}
