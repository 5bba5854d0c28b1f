namespace Gearstorm.Shell;

/// <summary>What the shell asks of the in-game UI hub.</summary>
public interface IInGameUiHub
{
    void Off_StageProgress_UI();
    void On_StageProgress_UI();
}
