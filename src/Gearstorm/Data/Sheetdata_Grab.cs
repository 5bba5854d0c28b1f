/*
 * Ties the shared table to grab rows, inheriting the sheet names, row array and empty-array
 * fallback.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_Grab : Sheetdata<Sheetdata_GrabData> { }
