/*
 * Holds normal enemy rows, whose coindropcount and tokencost are floats, so fractions survive here
 * but not in boss rows.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_Normal_Enemy : Sheetdata<Sheetdata_Normal_EnemyData> { }
