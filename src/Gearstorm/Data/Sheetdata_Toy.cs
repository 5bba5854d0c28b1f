/*
 * Typed table of toy rows, adding no state or behaviour to the base class.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_Toy : Sheetdata<Sheetdata_ToyData> { }
