namespace Gearstorm.Engine;

/// <summary>A sound as data: its voices mixed together, then gain, optional normalising and clipping.</summary>
public sealed class SoundRecipe
{
    public string Name { get; set; } = "sound";
    public int SampleRate { get; set; } = AudioClip.LowRate;
    public List<SoundVoice> Voices { get; set; } = new();
    public float Gain { get; set; } = 1f;
    /// <summary>Scales the mix so its peak is this level; 0 leaves the level as mixed.</summary>
    public float NormalizeTo { get; set; }
    /// <summary>Rounds loud peaks off smoothly instead of cutting them flat at full scale.</summary>
    public bool SoftClip { get; set; }
    /// <summary>Seed of the noise voices; the same recipe and seed give the same samples.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Extra seconds after the last voice ends (room for nothing to be cut).</summary>
    public float Tail { get; set; }

    public SoundRecipe Add(SoundVoice voice)
    {
        Voices.Add(voice);
        return this;
    }

    /// <summary>Seconds from the start to the end of the last voice, tail included.</summary>
    public float Length
    {
        get
        {
            var end = 0f;
            foreach (var v in Voices) end = MathF.Max(end, v.Delay + v.Duration);
            return end + MathF.Max(0f, Tail);
        }
    }
}
