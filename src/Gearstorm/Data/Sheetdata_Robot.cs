/*
 * Typed table of robot rows, each carrying three separate upgrade price columns, upgradeprice0 to
 * upgradeprice2.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_Robot : Sheetdata<Sheetdata_RobotData> { }
