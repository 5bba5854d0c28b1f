namespace Gearstorm.Engine;

/// <summary>
/// One layer of a sound: an oscillator with its pitch sweep, envelope, modulation and filter.
/// Plain data, so recipes can be written in code or read from JSON.
/// </summary>
public sealed class SoundVoice
{
    public Waveform Wave { get; set; } = Waveform.Square;
    /// <summary>High part of a square wave's period, in (0, 1).</summary>
    public float Duty { get; set; } = 0.5f;

    public float StartFrequency { get; set; } = 440f;
    /// <summary>Frequency reached at the end of the voice; 0 keeps the start frequency.</summary>
    public float EndFrequency { get; set; }
    public SweepCurve Sweep { get; set; } = SweepCurve.Exponential;

    /// <summary>Seconds from the start of the clip before this voice sounds.</summary>
    public float Delay { get; set; }
    public float Duration { get; set; } = 0.2f;
    public Envelope Envelope { get; set; } = new();

    /// <summary>Pitch wobble depth in semitones and its rate in hertz.</summary>
    public float VibratoDepth { get; set; }
    public float VibratoRate { get; set; } = 6f;
    /// <summary>Loudness wobble depth in [0, 1] and its rate in hertz.</summary>
    public float TremoloDepth { get; set; }
    public float TremoloRate { get; set; } = 8f;

    /// <summary>One-pole low-pass cutoff in hertz; 0 leaves the voice unfiltered.</summary>
    public float LowPass { get; set; }

    /// <summary>
    /// Semitone offsets stepped through every <see cref="ArpeggioStep"/> seconds and repeated, the
    /// chiptune way of sounding a chord on one voice. Empty: a steady note.
    /// </summary>
    public float[] Arpeggio { get; set; } = Array.Empty<float>();
    public float ArpeggioStep { get; set; } = 0.05f;

    public float Gain { get; set; } = 1f;

    public SoundVoice Clone()
    {
        var copy = (SoundVoice)MemberwiseClone();
        copy.Envelope = new Envelope { Attack = Envelope.Attack, Decay = Envelope.Decay, Sustain = Envelope.Sustain, Release = Envelope.Release };
        copy.Arpeggio = (float[])Arpeggio.Clone();
        return copy;
    }
}
