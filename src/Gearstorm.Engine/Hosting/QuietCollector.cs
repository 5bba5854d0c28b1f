using System.Runtime;

namespace Gearstorm.Engine;

/// <summary>
/// Asks the runtime for a stretch without collections once boot has settled. Play allocates a few
/// kilobytes a second, and a young collection costs several milliseconds here as soon as a scene
/// was rebuilt since the last one (everything new in it has to be copied): so instead of a young
/// generation that fills up after an hour, the session gets room for many hours up front. The
/// runtime ends the stretch by itself once that room is used up, and collects as usual from then on.
/// </summary>
public static class QuietCollector
{
    /// <summary>Room for a long session: a heavy one allocates about 25 MB an hour.</summary>
    public const long DefaultRoomBytes = 128L << 20;

    /// <summary>
    /// Starts the stretch, after a full collection of its own; false when the runtime declined or one
    /// is already under way (a second game in the same process).
    /// </summary>
    public static bool Begin(long roomBytes = DefaultRoomBytes)
    {
        if (IsQuiet) return false;
        try { return GC.TryStartNoGCRegion(roomBytes); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            Log.Write("QuietCollector: the runtime declined a stretch of " + (roomBytes >> 20) + " MB: " + e.Message);
            return false;
        }
    }

    /// <summary>Whether the stretch still holds: no room left, or a collection asked for, ends it.</summary>
    public static bool IsQuiet => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
}
