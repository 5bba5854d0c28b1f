namespace Gearstorm.Shell;

/// <summary>What the shell asks of the in-game object hub; the hub of the stage subsystem fills it.</summary>
public interface IInGameObjectHub
{
    Transform Get_PlayerTrans();
    void BossSmokeEffect_Off();
    void On_PlayerCircle();
}
