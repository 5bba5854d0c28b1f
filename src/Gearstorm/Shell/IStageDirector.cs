namespace Gearstorm.Shell;

/// <summary>
/// The seam to the stage director: the in-game root sets up its view, then hands over to the
/// director, which builds the play and calls back <see cref="Scene_InGame.Do_StartAction"/>.
/// </summary>
public interface IStageDirector
{
    GAME_MODE GameMode { get; set; }
    void Init_StageDir();
    void Refresh_StageProgress_Value();
}
