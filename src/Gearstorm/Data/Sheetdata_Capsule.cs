/*
 * Holds capsule rows, which have no key column, so only array position identifies one.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_Capsule : Sheetdata<Sheetdata_CapsuleData> { }
