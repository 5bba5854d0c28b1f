/*
 * Holds settings rows without a key column; part count ranges are stored as separate min and max
 * columns.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_System : Sheetdata<Sheetdata_SystemData> { }
