namespace Gearstorm.Enemy;

/// <summary>Sits on the stage's enemy container; its children are the live enemies and chests.</summary>
public class EnemyParent : Component
{
    /// <summary>Live enemies and chests: the stage is clear when this reaches zero and nothing is left to spawn.</summary>
    public int Get_LiveCount()
    {
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }
}
