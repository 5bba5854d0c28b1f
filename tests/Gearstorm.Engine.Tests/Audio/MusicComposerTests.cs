/*
 * Checks that MusicComposer turns a pattern of note text into a clip that loops cleanly, and that
 * it reads note names correctly. The composing tests build a MusicPattern, call Compose and
 * measure the samples, cutting the clip into equal steps and taking the peak of each with
 * Loudness. The short patterns set NormalizeTo to 0 and are checked against the level of the notes
 * themselves, while CheerfulLoop is a full arrangement with six tracks.
 */
namespace Gearstorm.Engine.Tests.Audio;

public class MusicComposerTests
{
    /// <summary>A bright four-bar loop: bass, arpeggiated chords, kick, hat, snare and a lead.</summary>
    internal static MusicPattern CheerfulLoop() => new MusicPattern { Name = "cheerful", Tempo = 140f, StepsPerBeat = 4, Steps = 64 }
        .Add(new MusicTrack
        {
            Name = "bass", Volume = 0.5f,
            Instrument = new SoundVoice { Wave = Waveform.Triangle, StartFrequency = 110f, Envelope = new Envelope { Decay = 0.1f, Sustain = 0.7f, Release = 0.03f } },
            Notes = "C3 - . C3 G2 - . G2 | A2 - . A2 E2 - . E2 | F2 - . F2 C3 - . C3 | G2 - . G2 G2 - B2 - | "
                  + "C3 - . C3 G2 - . G2 | A2 - . A2 E2 - . E2 | F2 - . F2 C3 - . C3 | G2 - . G2 G2 - B2 -",
        })
        .Add(new MusicTrack
        {
            Name = "chords", Volume = 0.2f,
            Instrument = new SoundVoice { Wave = Waveform.Square, Duty = 0.25f, StartFrequency = 440f, Arpeggio = new[] { 0f, 4f, 7f }, ArpeggioStep = 0.035f, Envelope = Envelope.Pluck(0.2f) },
            Notes = "C4 . C4 . A3 . A3 . F3 . F3 . G3 . G3 .",
        })
        .Add(new MusicTrack
        {
            Name = "kick", Volume = 0.9f, FixedLengthHits = true,
            Instrument = new SoundVoice { Wave = Waveform.Sine, StartFrequency = 150f, EndFrequency = 40f, Duration = 0.15f, Envelope = Envelope.Pluck(0.14f) },
            Notes = "x . . . x . . . x . . . x . . .",
        })
        .Add(new MusicTrack
        {
            Name = "hat", Volume = 0.15f, FixedLengthHits = true,
            Instrument = new SoundVoice { Wave = Waveform.Noise, StartFrequency = 9000f, Duration = 0.04f, Envelope = Envelope.Pluck(0.035f) },
            Notes = ". . x . . . x . . . x . . . x .",
        })
        .Add(new MusicTrack
        {
            Name = "snare", Volume = 0.35f, FixedLengthHits = true,
            Instrument = new SoundVoice { Wave = Waveform.Noise, StartFrequency = 4000f, Duration = 0.12f, LowPass = 5000f, Envelope = Envelope.Pluck(0.11f) },
            Notes = ". . . . x . . . . . . . x . . .",
        })
        .Add(new MusicTrack
        {
            Name = "lead", Volume = 0.3f, Transpose = 12,
            Instrument = new SoundVoice { Wave = Waveform.Square, StartFrequency = 440f, VibratoDepth = 0.15f, Envelope = new Envelope { Decay = 0.08f, Sustain = 0.6f, Release = 0.05f } },
            Notes = "E4 - G4 - C5 - . . B4 - A4 - G4 - . . | A4 - C5 - E5 - . D5 C5 - A4 - . . . . | "
                  + "F4 - A4 - C5 - . . D5 - C5 - A4 - . . | B4 - D5 - G5 - - - F5 - E5 - D5 - - -",
        });

    [Fact]
    public void A_pattern_becomes_one_loop_of_whole_steps()
    {
        var pattern = CheerfulLoop();
        var clip = MusicComposer.Compose(pattern);

        // At 140 beats a minute and 4 steps a beat, a step lasts 60 / 140 / 4 = 0.107 s. It is
        // rounded to whole samples before being multiplied by 64, so all steps are equally long;
        // rounding only the total could give another count.
        var stepSamples = (int)MathF.Round(60f / 140f / 4f * clip.SampleRate);
        Assert.Equal(64 * stepSamples, clip.SampleCount);
        // Two decimals leave room for the rounding of the step, which adds up over 64 steps to
        // about 6.86 s.
        Assert.Equal(64 * 60f / 140f / 4f, clip.Length, 2);
        Assert.DoesNotContain(clip.Samples, s => !float.IsFinite(s));
        // CheerfulLoop sets no NormalizeTo, so this is the peak the default gives.
        Assert.Equal(0.8f, clip.Peak(), 3);
        // A second pattern built from scratch must give the same samples, so the noise in the hat
        // and snare has to be repeatable.
        Assert.Equal(clip.Samples, MusicComposer.Compose(CheerfulLoop()).Samples);
    }

    [Fact]
    public void A_note_ringing_past_the_end_continues_at_the_start()
    {
        // The holds at the start belong to the A4 in the last step: it begins at step 3 and runs
        // on through steps 0 and 1, three steps in all. The release of 0 lets it end there,
        // leaving step 2 silent.
        var pattern = new MusicPattern { Tempo = 120f, Steps = 4, NormalizeTo = 0f }.Add(new MusicTrack
        {
            Instrument = new SoundVoice { Wave = Waveform.Sine, StartFrequency = 440f, Envelope = new Envelope { Release = 0f } },
            Notes = "- - . A4",
        });
        var clip = MusicComposer.Compose(pattern);
        var step = clip.SampleCount / 4;
        // The held A4 sounds in the last step and the first two (wrapped); step 2 stays quiet.
        Assert.True(Loudness(clip.Samples, 3 * step, 4 * step) > 0.5f);
        Assert.True(Loudness(clip.Samples, 0, step) > 0.5f);
        Assert.True(Loudness(clip.Samples, step + 10, 2 * step) > 0.5f);
        // The first 10 samples are skipped because the note may still be ending at the border of
        // the step; after them the samples must be exactly 0.
        Assert.Equal(0f, Loudness(clip.Samples, 2 * step + 10, 3 * step));
    }

    [Fact]
    public void Tracks_shorter_than_the_loop_repeat_and_chords_sound_together()
    {
        // "A4 ." is two steps long, so in the four-step loop it sounds at steps 0 and 2. The
        // second track fills the loop and sounds only at step 3, which leaves step 1 silent and
        // the chord on its own.
        var pattern = new MusicPattern { Tempo = 120f, Steps = 4, NormalizeTo = 0f }
            .Add(new MusicTrack { Instrument = new SoundVoice { Wave = Waveform.Sine, StartFrequency = 440f }, Notes = "A4 .", Volume = 0.3f })
            .Add(new MusicTrack { Instrument = new SoundVoice { Wave = Waveform.Sine, StartFrequency = 440f }, Notes = ". . . A4+A5", Volume = 0.3f });
        var clip = MusicComposer.Compose(pattern);
        var step = clip.SampleCount / 4;
        Assert.True(Loudness(clip.Samples, 2 * step, 3 * step) > 0.2f); // the one-step track came back
        Assert.Equal(0f, Loudness(clip.Samples, step + 10, 2 * step - 10));
        // A step at this tempo is an eighth of a second, in which A4 alone crosses zero upwards
        // 440 / 8 = 55 times. The A5 adds further crossings, so a count above 60 shows that both
        // notes sound.
        var a5 = SoundSynthTests.RisingCrossings(clip.Samples, 3 * step, 4 * step);
        Assert.True(a5 > 440 / 8 + 5, $"a chord adds the octave's crossings ({a5})");
    }

    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitones above C: F#3 is 48 + 6 = 54 and Bb2 is 36
    /// + 10 = 46. Lower-case letters are accepted too.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("c5", 72)]
    public void Note_names_map_to_pitches(string note, int midi)
    {
        Assert.True(MusicComposer.TryParseNote(note, out var parsed));
        Assert.Equal(midi, parsed);
    }

    /// <summary>
    /// H is not a known letter, C and C# lack the octave, and x is no accidental. TryParseNote
    /// reports such names by returning false, while Compose throws, so a typing error in a track is
    /// not played as a rest.
    /// </summary>
    [Theory]
    [InlineData("H2")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    public void Bad_note_names_are_refused(string note)
    {
        Assert.False(MusicComposer.TryParseNote(note, out _));
        var pattern = new MusicPattern().Add(new MusicTrack { Notes = note });
        Assert.Throws<FormatException>(() => MusicComposer.Compose(pattern));
    }

    [Fact]
    public void A4_is_440_hertz()
    {
        Assert.Equal(440f, MusicComposer.NoteFrequency("A4"), 2);
        // The second argument is in semitones: 12 of them are an octave, which doubles the
        // frequency.
        Assert.Equal(880f, MusicComposer.NoteFrequency("A4", 12), 2);
    }

    /// <summary>
    /// Returns the highest absolute sample from from up to, but not including, to, and 0 for an
    /// empty range. Being a peak and not an average, it lets the checks for 0 fail on a single
    /// stray sample.
    /// </summary>
    private static float Loudness(float[] s, int from, int to)
    {
        var peak = 0f;
        for (var i = from; i < to; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        return peak;
    }
}
