namespace Gearstorm.Engine;

/// <summary>
/// Loudness over a voice's life: rise to full in Attack, fall to Sustain in Decay, hold, then fade to
/// silence over the last Release seconds of the voice. Times in seconds, Sustain in [0, 1].
/// </summary>
public sealed class Envelope
{
    public float Attack { get; set; } = 0.002f;
    public float Decay { get; set; }
    public float Sustain { get; set; } = 1f;
    public float Release { get; set; } = 0.02f;

    public static Envelope Pluck(float decay) => new() { Attack = 0.002f, Decay = decay, Sustain = 0f, Release = 0.01f };

    /// <summary>Level at time t of a voice lasting duration seconds.</summary>
    public float LevelAt(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;
        var release = MathF.Min(Release, duration);
        var untilEnd = duration - t;
        if (release > 0f && untilEnd < release) level *= untilEnd / release;
        return level;
    }
}
