namespace Gearstorm.Engine;

/// <summary>
/// A mono sound held in memory as float samples in [-1, 1]. Clips are made once at start (by
/// <see cref="SoundSynth"/> or <see cref="MusicComposer"/>) and shared by every source that plays them.
/// </summary>
public sealed class AudioClip
{
    public const int LowRate = 22050;
    public const int HighRate = 44100;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate != LowRate && sampleRate != HighRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Clips are 22050 or 44100 Hz.");
        Name = name ?? "";
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int SampleCount => Samples.Length;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Samples)
        {
            var a = MathF.Abs(s);
            if (a > peak) peak = a;
        }
        return peak;
    }

    public override string ToString() => $"{Name} ({Length:0.000} s)";
}
