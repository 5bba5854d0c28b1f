namespace Gearstorm.Enemy;

/// <summary>Sits on the stage's enemy container; its children are the live enemies and chests.</summary>
public class EnemyParent : Component
{
    // Nothing in play listens to two enemies touching (their push boxes block only against walls),
    // and a crowd of a thousand makes some ten thousand such pairs a step.
    protected override void OnCreated()
    {
        var layer = Layers.Define(EnemyTemplates.EnemyLayer);
        World.Physics.IgnoreLayerCollision(layer, layer);
    }

    /// <summary>Live enemies and chests: the stage is clear when this reaches zero and nothing is left to spawn.</summary>
    public int Get_LiveCount()
    {
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }
}
