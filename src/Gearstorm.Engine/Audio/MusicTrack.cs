namespace Gearstorm.Engine;

/// <summary>
/// One line of a pattern: an instrument and its steps. Steps are tokens separated by spaces
/// ("|" may mark bars and is ignored): a note name ("C4", "F#3", "Bb2"), a chord of notes joined by
/// "+" ("C4+E4+G4"), "x" for a hit at the instrument's own frequency, "-" to hold the previous note
/// one more step, "." for a rest. A track shorter than the pattern repeats.
/// </summary>
public sealed class MusicTrack
{
    public string Name { get; set; } = "track";
    /// <summary>The sound of each note; its start frequency is the pitch of "x" and the reference for notes.</summary>
    public SoundVoice Instrument { get; set; } = new();
    public string Notes { get; set; } = "";
    public float Volume { get; set; } = 1f;
    /// <summary>Semitones added to every named note.</summary>
    public int Transpose { get; set; }
    /// <summary>Each hit lasts the instrument's own duration instead of its held steps (drums).</summary>
    public bool FixedLengthHits { get; set; }
}
