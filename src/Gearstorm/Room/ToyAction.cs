using System.Collections;

namespace Gearstorm.Room;

/// <summary>A placed toy that hops now and then, so the room never looks frozen.</summary>
public sealed class ToyAction : Component
{
    public const float BounceHeight = 0.75f;
    public const float BounceTime = 0.1f;
    public const int BounceLoops = 4;

    public Routine m_CrtToyAction;

    public bool Is_Bouncing => m_CrtToyAction != null;

    /// <summary>Starts the hops once; a toy asked again keeps its own rhythm.</summary>
    public void Start_ToyAction()
    {
        if (m_CrtToyAction != null) return;
        m_CrtToyAction = StartRoutine(Execute_ToyAction());
    }

    public IEnumerator Execute_ToyAction()
    {
        float fRestY = Transform.LocalPosition.Y;
        yield return new WaitSeconds(GameRandom.Shared.Range(2f, 4f));
        while (true)
        {
            var hop = Transform.TweenMoveLocalY(fRestY + BounceHeight, BounceTime).SetLoops(BounceLoops, LoopType.Yoyo);
            yield return new WaitForTween(hop);
            yield return new WaitSeconds(GameRandom.Shared.Range(1f, 2f));
        }
    }

    // A toy hidden and shown again (the scene left and entered) starts over from its rest.
    protected override void OnDisabled() => m_CrtToyAction = null;
}
