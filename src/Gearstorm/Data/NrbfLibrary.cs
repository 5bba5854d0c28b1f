namespace Gearstorm.Data;

/// <summary>Where a class of the save file lives: the core library needs no library record.</summary>
public enum NrbfLibrary
{
    Core = 0,
    System = 1,
    Game = 2,
}
