/*
 * Gives elite enemies their own row type, so their table cannot be passed where a boss or normal
 * one is expected.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_Elite_Enemy : Sheetdata<Sheetdata_Elite_EnemyData> { }
