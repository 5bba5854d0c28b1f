/*
 * Holds hat rows; a table activated without any has a zero-length dataArray, not null.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_Hat : Sheetdata<Sheetdata_HatData> { }
