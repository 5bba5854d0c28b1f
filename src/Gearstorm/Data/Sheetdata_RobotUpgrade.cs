/*
 * Typed table of robot upgrade rows, separate from the robot table and its upgrade price columns.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_RobotUpgrade : Sheetdata<Sheetdata_RobotUpgradeData> { }
