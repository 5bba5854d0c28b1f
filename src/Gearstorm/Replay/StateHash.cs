using Gearstorm.Enemy;
using Gearstorm.Stage;

namespace Gearstorm.Replay;

/// <summary>
/// A small hash of what the simulation is: where every live object of the play stands (not the
/// screens, whose layout is drawing), the health of every enemy, the currencies and stage of the
/// record, the endless clock, the game clock and where the random sequence stands. Two runs that agree
/// on it every second have played the same game; drawing and timing must never change it.
/// </summary>
public static class StateHash
{
    private const uint Offset = 2166136261;
    private const uint Prime = 16777619;

    public static uint Of(World world)
    {
        var h = Offset;
        var random = GameRandom.Shared;
        h = Mix(h, random.Seed);
        h = Mix(h, random.Draws);
        h = Mix(h, BitConverter.SingleToInt32Bits(world.Time.TimeSinceStart));
        var data = DataManager.Instance?.m_PlayerData;
        if (data != null)
        {
            h = Mix(h, (long)data.m_ulCoin_currency);
            h = Mix(h, (long)data.m_ulGem_currency);
            h = Mix(h, data.m_iHammer_currency);
            h = Mix(h, data.m_iTotalCurrentStage);
        }
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) h = Objects(roots[i], h);
        return h;
    }

    private static uint Objects(GameObject go, uint h)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return h;
        // Screens are laid out for the window they are drawn in; their parts are no piece of play.
        if (go.GetComponent<RectNode>() != null) return h;
        var p = go.Transform.Position;
        h = Mix(h, BitConverter.SingleToInt32Bits(p.X));
        h = Mix(h, BitConverter.SingleToInt32Bits(p.Y));
        h = Mix(h, BitConverter.SingleToInt32Bits(p.Z));
        if (go.GetComponent<Enemy.Enemy>() is { } enemy) h = Mix(h, BitConverter.SingleToInt32Bits(enemy.m_fCurrentEnemy_Hp));
        if (go.GetComponent<StageDirector>() is { } director) h = Mix(h, BitConverter.SingleToInt32Bits(director.EndlessTimer.m_fEndlessMode_Time));
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) h = Objects(t.GetChild(i).GameObject, h);
        return h;
    }

    private static uint Mix(uint h, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            h = (h ^ (byte)value) * Prime;
            value >>= 8;
        }
        return h;
    }
}
