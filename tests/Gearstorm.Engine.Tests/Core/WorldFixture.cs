/*
 * Gives engine tests a world with a repeatable clock, a way to run it for a number of frames, and
 * a component that records its hooks so a test can check which ran and in what order.
 */
namespace Gearstorm.Engine.Tests.Core;

/// <summary>A world on the stepped clock (1/60 s per frame) and a component that records its hooks.</summary>
internal static class TestWorld
{
    public static World Create() => new(new SteppedFrameClock(1.0 / 60.0), new ManualDeviceClock(new DateTime(2026, 1, 1)));

    public static void Run(this World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step();
    }
}

internal sealed class Recorder : Component
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Per-frame hooks are only counted, which keeps Calls a short, ordered list of lifecycle
    /// events.
    /// </summary>
    public int Updates, FixedUpdates;

    protected internal override void OnCreated() => Calls.Add("created");
    protected internal override void OnEnabled() => Calls.Add("enabled");
    protected internal override void OnDisabled() => Calls.Add("disabled");
    protected internal override void OnFirstStart() => Calls.Add("start");
    protected internal override void Update() => Updates++;
    protected internal override void FixedUpdate() => FixedUpdates++;
    protected internal override void OnDestroyed() => Calls.Add("destroyed");
}
