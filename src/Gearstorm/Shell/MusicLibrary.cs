/*
 * Composes the menu and stage tunes as data: each public method fills a new MusicPattern with
 * tracks and returns it, playing nothing itself. A track pairs a synthesised voice with a string
 * of notes, one space-separated token per step, with + joining the notes of a chord. Melodic lines
 * are written out for all four bars, while the drum lines are one bar repeated four times. All
 * lines of a tune must stay equal in step count, or they would no longer line up.
 */
namespace Gearstorm.Shell;

/// <summary>
/// The two looping tunes, four bars each: a bouncy major-key menu theme and a quicker, driving
/// stage theme. Sixteen steps per bar; every line has exactly 64 steps.
/// </summary>
public static class MusicLibrary
{
    public static MusicPattern MainMenu()
    {
        // 64 steps at 4 per beat make 16 beats; at 112 beats a minute the loop lasts 16 * 60 /
        // 112, about 8.57 s.
        var p = new MusicPattern { Name = "MainMenuMusic", Tempo = 112f, StepsPerBeat = 4, Steps = 64, NormalizeTo = 0.55f, Seed = 5 };
        // C | Am | F | G
        p.Add(Track("Lead", Lead(Waveform.Square, 0.5f), 0.34f,
            "E5 . G5 . C6 - . . B5 . G5 . E5 - . . " +
            "A5 . C6 . E6 - . . D6 . C6 . A5 - . . " +
            "F5 . A5 . C6 - . . A5 . F5 . A5 . C6 . " +
            "B5 - . . D6 - . . G5 . A5 . B5 . D6 ."));
        // The bell sounds on steps 7 and 15 of each bar. In the first two bars both fall in gaps
        // of the lead; in the last two, step 15 doubles the lead an octave higher, C7 over C6 and
        // D7 over D6.
        p.Add(Track("Bell", Bell(), 0.16f,
            ". . . . . . C7 . . . . . . . G6 . " +
            ". . . . . . A6 . . . . . . . E6 . " +
            ". . . . . . F6 . . . . . . . C7 . " +
            ". . . . . . B6 . . . . . . . D7 ."));
        // Chords fall on steps 3, 7, 11 and 15, halfway between the beats on 1, 5, 9 and 13, which
        // gives the tune its bounce.
        p.Add(Track("Chords", Stab(), 0.22f,
            ". . C4+E4+G4 . . . C4+E4+G4 . . . C4+E4+G4 . . . C4+E4+G4 . " +
            ". . A3+C4+E4 . . . A3+C4+E4 . . . A3+C4+E4 . . . A3+C4+E4 . " +
            ". . F3+A3+C4 . . . F3+A3+C4 . . . F3+A3+C4 . . . F3+A3+C4 . " +
            ". . G3+B3+D4 . . . G3+B3+D4 . . . G3+B3+D4 . . . G3+B3+D4 ."));
        p.Add(Track("Bass", Bass(), 0.5f,
            "C2 . C3 . G2 . C3 . C2 . C3 . G2 . E2 . " +
            "A1 . A2 . E2 . A2 . A1 . A2 . E2 . C2 . " +
            "F1 . F2 . C2 . F2 . F1 . F2 . C2 . A1 . " +
            "G1 . G2 . D2 . G2 . G1 . G2 . B1 . D2 ."));
        // Kick on steps 1, 9 and 11, snare on 5 and 13, hat on the off-beats with one extra on
        // step 16 leading into the next bar.
        AddDrums(p,
            "x . . . . . . . x . x . . . . . ",
            ". . . . x . . . . . . . x . . . ",
            ". . x . . . x . . . x . . . x x ");
        return p;
    }

    public static MusicPattern InGame()
    {
        // The same 16 beats at 138 a minute last about 6.96 s.
        var p = new MusicPattern { Name = "InGameMusic", Tempo = 138f, StepsPerBeat = 4, Steps = 64, NormalizeTo = 0.55f, Seed = 9 };
        // Am | F | C | G, with a running arpeggio under a short hook
        p.Add(Track("Hook", Lead(Waveform.Square, 0.25f), 0.3f,
            "A5 . . C6 . . E6 . D6 . C6 . B5 . G5 . " +
            "A5 . . C6 . . F6 . E6 . C6 . A5 - . . " +
            "G5 . . C6 . . E6 . G6 . E6 . C6 . D6 . " +
            "B5 . . D6 . . G6 . F6 - E6 - D6 - B5 ."));
        p.Add(Track("Arp", Pluck(), 0.18f,
            "A4 C5 E5 A5 A4 C5 E5 A5 A4 C5 E5 A5 A4 C5 E5 C5 " +
            "F4 A4 C5 F5 F4 A4 C5 F5 F4 A4 C5 F5 F4 A4 C5 A4 " +
            "C5 E5 G5 C6 C5 E5 G5 C6 C5 E5 G5 C6 C5 E5 G5 E5 " +
            "G4 B4 D5 G5 G4 B4 D5 G5 G4 B4 D5 G5 B4 D5 G5 B5"));
        p.Add(Track("Bass", Bass(), 0.55f,
            "A1 . A2 A1 . A1 A2 . A1 . A2 A1 . A1 E2 G2 " +
            "F1 . F2 F1 . F1 F2 . F1 . F2 F1 . F1 C2 E2 " +
            "C2 . C3 C2 . C2 C3 . C2 . C3 C2 . C2 G2 B2 " +
            "G1 . G2 G1 . G1 G2 . G1 . G2 G1 . D2 F#2 G2"));
        // The kick marks each beat and adds step 15, and the hat leaves out only steps 4, 8 and
        // 12, so this bar is much denser than the menu's.
        AddDrums(p,
            "x . . . x . . . x . . . x . x . ",
            ". . . . x . . . . . . . x . . x ",
            "x x x . x x x . x x x . x x x x ");
        return p;
    }

    private static MusicTrack Track(string name, SoundVoice instrument, float volume, string notes)
        => new() { Name = name, Instrument = instrument, Volume = volume, Notes = notes };

    private static void AddDrums(MusicPattern p, string kickBar, string snareBar, string hatBar)
    {
        p.Add(new MusicTrack { Name = "Kick", Instrument = Kick(), Volume = 0.75f, Notes = Repeat(kickBar), FixedLengthHits = true });
        p.Add(new MusicTrack { Name = "Snare", Instrument = Snare(), Volume = 0.42f, Notes = Repeat(snareBar), FixedLengthHits = true });
        p.Add(new MusicTrack { Name = "Hat", Instrument = Hat(), Volume = 0.16f, Notes = Repeat(hatBar), FixedLengthHits = true });
    }

    /// <summary>
    /// The bar must hold 16 tokens and end with a space; without it, the last token of one copy
    /// would run into the first of the next and the step count would drop.
    /// </summary>
    private static string Repeat(string bar) => bar + bar + bar + bar;

    private static SoundVoice Lead(Waveform wave, float duty) => new()
    {
        Wave = wave, Duty = duty, StartFrequency = 440f, VibratoDepth = 0.12f, VibratoRate = 5.5f, LowPass = 5200f,
        Envelope = new Envelope { Attack = 0.004f, Decay = 0.12f, Sustain = 0.45f, Release = 0.05f },
    };

    private static SoundVoice Bell() => new()
    {
        Wave = Waveform.Sine, StartFrequency = 440f, Duration = 0.5f,
        Envelope = new Envelope { Attack = 0.002f, Decay = 0.3f, Sustain = 0f, Release = 0.05f },
    };

    private static SoundVoice Stab() => new()
    {
        Wave = Waveform.Square, Duty = 0.3f, StartFrequency = 440f, LowPass = 2800f,
        Envelope = new Envelope { Attack = 0.003f, Decay = 0.07f, Sustain = 0.15f, Release = 0.03f },
    };

    /// <summary>
    /// Attack and decay take 0.092 s and a step at 138 beats a minute about 0.109 s, so each
    /// arpeggio note falls to its low sustain before the next begins.
    /// </summary>
    private static SoundVoice Pluck() => new()
    {
        Wave = Waveform.Triangle, StartFrequency = 440f,
        Envelope = new Envelope { Attack = 0.002f, Decay = 0.09f, Sustain = 0.1f, Release = 0.02f },
    };

    private static SoundVoice Bass() => new()
    {
        Wave = Waveform.Triangle, StartFrequency = 110f, LowPass = 1200f,
        Envelope = new Envelope { Attack = 0.004f, Decay = 0.1f, Sustain = 0.6f, Release = 0.03f },
    };

    /// <summary>
    /// The pitch drops from 150 to 45 Hz for the thump. With no sustain, the sound has died after
    /// 0.141 s, inside its 0.16 s duration; the snare and hat are shaped likewise.
    /// </summary>
    private static SoundVoice Kick() => new()
    {
        Wave = Waveform.Sine, StartFrequency = 150f, EndFrequency = 45f, Duration = 0.16f,
        Envelope = new Envelope { Attack = 0.001f, Decay = 0.14f, Sustain = 0f, Release = 0.01f },
    };

    private static SoundVoice Snare() => new()
    {
        Wave = Waveform.Noise, StartFrequency = 6000f, EndFrequency = 3000f, Duration = 0.14f, LowPass = 7000f,
        Envelope = new Envelope { Attack = 0.001f, Decay = 0.12f, Sustain = 0f, Release = 0.01f },
    };

    private static SoundVoice Hat() => new()
    {
        Wave = Waveform.Noise, StartFrequency = 10000f, Duration = 0.04f,
        Envelope = new Envelope { Attack = 0.001f, Decay = 0.035f, Sustain = 0f, Release = 0.005f },
    };
}
