namespace Gearstorm.Engine;

/// <summary>The two volumes a player sets apart: the music and everything else.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
