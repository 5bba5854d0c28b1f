/*
 * Typed table of room rows; the base class supplies all storage and activation.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_Room : Sheetdata<Sheetdata_RoomData> { }
