namespace Gearstorm.Engine;

/// <summary>A looping piece as data: tracks of steps played at a tempo.</summary>
public sealed class MusicPattern
{
    public string Name { get; set; } = "music";
    /// <summary>Beats per minute.</summary>
    public float Tempo { get; set; } = 120f;
    /// <summary>Steps in one beat (4 = sixteenth notes).</summary>
    public int StepsPerBeat { get; set; } = 4;
    /// <summary>Length of the loop in steps; 0 takes the longest track.</summary>
    public int Steps { get; set; }
    public int SampleRate { get; set; } = AudioClip.LowRate;
    public float Gain { get; set; } = 1f;
    /// <summary>Peak level of the finished loop; 0 leaves the level as mixed.</summary>
    public float NormalizeTo { get; set; } = 0.8f;
    public int Seed { get; set; } = 1;
    public List<MusicTrack> Tracks { get; set; } = new();

    public MusicPattern Add(MusicTrack track)
    {
        Tracks.Add(track);
        return this;
    }
}
