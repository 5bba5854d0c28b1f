/*
 * Closes the shared table over drone rows; dataArray stays null until it is assigned or
 * On_Activated runs.
 */
namespace Gearstorm.Data;

public sealed class Sheetdata_Drone : Sheetdata<Sheetdata_DroneData> { }
