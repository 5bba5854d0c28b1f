/*
 * Typed table of quest rows; On_Activated leaves an already filled dataArray untouched.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_Quest : Sheetdata<Sheetdata_QuestData> { }
