/*
 * Holds boss rows, whose coindropcount and tokencost are whole numbers, unlike normal enemies'
 * float columns.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_Boss_Enemy : Sheetdata<Sheetdata_Boss_EnemyData> { }
