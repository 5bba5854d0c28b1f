/*
 * Renders small sound recipes through SoundSynth and judges the samples by measuring them, not by
 * comparing them with stored audio. Recipe supplies the named mixes for the general test and the
 * seed test, while other tests build a short recipe around one property. Pitch is read by counting
 * upward zero crossings with RisingCrossings, and the effect of a filter by summing sample
 * differences with Roughness. The envelope test calls LevelAt directly and renders nothing.
 */
namespace Gearstorm.Engine.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Each name picks an arm of the switch in Recipe. "beam" has none of its own and takes the
    /// default, so a name added here without an arm only tests that default again.
    /// </summary>
    public static TheoryData<string> RecipeNames => new() { "blip", "laser", "explosion", "coin", "beam" };

    /// <summary>
    /// Builds a new recipe on each call, so a test can change its own, as the seed test does,
    /// without touching another.
    /// </summary>
    internal static SoundRecipe Recipe(string name) => name switch
    {
        "blip" => new SoundRecipe { Name = name }
            .Add(new SoundVoice { Wave = Waveform.Sine, StartFrequency = 880f, Duration = 0.08f, Envelope = Envelope.Pluck(0.07f) }),
        "laser" => new SoundRecipe { Name = name, SampleRate = AudioClip.HighRate }
            .Add(new SoundVoice { Wave = Waveform.Square, Duty = 0.25f, StartFrequency = 1800f, EndFrequency = 200f, Duration = 0.18f })
            .Add(new SoundVoice { Wave = Waveform.Saw, StartFrequency = 900f, EndFrequency = 120f, Sweep = SweepCurve.Linear, Duration = 0.15f, Gain = 0.4f }),
        "explosion" => new SoundRecipe { Name = name, Seed = 7, NormalizeTo = 0.9f, Tail = 0.05f }
            .Add(new SoundVoice { Wave = Waveform.Noise, StartFrequency = 3000f, EndFrequency = 200f, Duration = 0.6f, LowPass = 1200f, Envelope = new Envelope { Attack = 0.005f, Decay = 0.5f, Sustain = 0.1f, Release = 0.1f } })
            .Add(new SoundVoice { Wave = Waveform.Sine, StartFrequency = 120f, EndFrequency = 35f, Duration = 0.4f, Gain = 2f }),
        "coin" => new SoundRecipe { Name = name, SoftClip = true, Gain = 1.5f }
            .Add(new SoundVoice { Wave = Waveform.Square, StartFrequency = 988f, Duration = 0.25f, Arpeggio = new[] { 0f, 5f, 12f }, ArpeggioStep = 0.06f, Envelope = Envelope.Pluck(0.24f) }),
        _ => new SoundRecipe { Name = name, Gain = 3f }
            .Add(new SoundVoice { Wave = Waveform.Triangle, StartFrequency = 220f, Duration = 0.5f, VibratoDepth = 0.5f, TremoloDepth = 0.6f })
            .Add(new SoundVoice { Wave = Waveform.Saw, StartFrequency = 330f, Delay = 0.1f, Duration = 0.5f, LowPass = 800f }),
    };

    [Theory]
    [MemberData(nameof(RecipeNames))]
    public void Rendered_clips_have_the_recipe_length_a_sane_peak_and_repeat_exactly(string name)
    {
        var recipe = Recipe(name);
        var clip = SoundSynth.Render(recipe);
        // Rendered from a second, separately built recipe, so equal samples mean that nothing
        // carries over from the first render, the noise included.
        var again = SoundSynth.Render(Recipe(name));

        Assert.Equal(name, clip.Name);
        Assert.Equal(recipe.SampleRate, clip.SampleRate);
        Assert.Equal((int)MathF.Ceiling(recipe.Length * recipe.SampleRate), clip.SampleCount);
        // A length that is not a whole number of samples is rounded up, and a millisecond is room
        // enough for that extra sample.
        Assert.InRange(clip.Length, recipe.Length - 0.001f, recipe.Length + 0.001f);
        // Checked apart from the peak, because a peak found by comparing can pass over a NaN.
        Assert.DoesNotContain(clip.Samples, s => !float.IsFinite(s));
        var peak = clip.Peak();
        Assert.True(peak > 0f && peak <= 1f, $"peak {peak}");
        Assert.Equal(clip.Samples, again.Samples);
    }

    [Fact]
    public void Noise_follows_the_seed()
    {
        var a = SoundSynth.Render(Recipe("explosion"));
        var other = Recipe("explosion");
        // Everything but the seed stays the same, 7 against 8, so a difference in the samples can
        // only come from it.
        other.Seed = 8;
        Assert.NotEqual(a.Samples, SoundSynth.Render(other).Samples);
    }

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Square, 441f)]
    [InlineData(Waveform.Triangle, 220.5f)]
    [InlineData(Waveform.Saw, 882f)]
    public void Oscillators_sound_at_their_frequency(Waveform wave, float frequency)
    {
        // The voice lasts one second, so the number of crossings is the frequency in hertz. The
        // slack of two allows for cycles cut at the ends.
        var clip = SoundSynth.Render(new SoundRecipe().Add(new SoundVoice
        {
            Wave = wave, StartFrequency = frequency, Duration = 1f, Envelope = new Envelope { Attack = 0f, Release = 0f },
        }));
        // One full period rises through zero once.
        Assert.InRange(RisingCrossings(clip.Samples, 0, clip.SampleCount), frequency - 2, frequency + 2);
    }

    /// <summary>
    /// Half way from 200 to 2000 Hz a linear sweep is at the mean, 1100, and an exponential one at
    /// the geometric mean, sqrt(200 * 2000) = 632.
    /// </summary>
    [Theory]
    [InlineData(SweepCurve.Linear, 0.5f, 1100f)]
    [InlineData(SweepCurve.Exponential, 0.5f, 632f)]
    public void Sweeps_pass_the_expected_pitch_halfway(SweepCurve curve, float at, float expected)
    {
        var clip = SoundSynth.Render(new SoundRecipe().Add(new SoundVoice
        {
            Wave = Waveform.Sine, StartFrequency = 200f, EndFrequency = 2000f, Sweep = curve, Duration = 2f,
            Envelope = new Envelope { Attack = 0f, Release = 0f },
        }));
        // Crossings over a tenth of a second around the point, times ten, is the pitch there.
        var centre = (int)(at * clip.SampleCount);
        // A twentieth of a second on each side. One crossing more or less shifts the result by 10
        // Hz, which is inside the five percent allowed at both pitches.
        var window = clip.SampleRate / 20;
        var hz = RisingCrossings(clip.Samples, centre - window, centre + window) * 10f;
        Assert.InRange(hz, expected * 0.95f, expected * 1.05f);
    }

    [Fact]
    public void Arpeggio_steps_through_its_notes()
    {
        var clip = SoundSynth.Render(new SoundRecipe().Add(new SoundVoice
        {
            Wave = Waveform.Sine, StartFrequency = 400f, Duration = 0.4f, Arpeggio = new[] { 0f, 12f }, ArpeggioStep = 0.1f,
            Envelope = new Envelope { Attack = 0f, Release = 0f },
        }));
        // A step of a tenth of a second holds 40 cycles at 400 Hz. The offset 12 doubles the
        // pitch, giving 80, and the third step shows the two notes starting over.
        var step = clip.SampleRate / 10;
        var first = RisingCrossings(clip.Samples, 0, step);
        var second = RisingCrossings(clip.Samples, step, 2 * step);
        var third = RisingCrossings(clip.Samples, 2 * step, 3 * step);
        Assert.InRange(first, 38, 42);
        Assert.InRange(second, 78, 82);
        Assert.InRange(third, 38, 42);
    }

    [Fact]
    public void Low_pass_takes_the_edge_off_a_square()
    {
        // The cutoff of 0 serves as the unfiltered reference. All else is equal, the length too,
        // which matters because Roughness is a sum and not an average.
        SoundRecipe Square(float cutoff) => new SoundRecipe().Add(new SoundVoice
        {
            Wave = Waveform.Square, StartFrequency = 300f, Duration = 0.3f, LowPass = cutoff,
        });
        Assert.True(Roughness(SoundSynth.Render(Square(500f)).Samples) < Roughness(SoundSynth.Render(Square(0f)).Samples) * 0.5f);
    }

    [Fact]
    public void Overloud_mixes_are_kept_in_full_scale()
    {
        var clip = SoundSynth.Render(new SoundRecipe { Gain = 10f }
            .Add(new SoundVoice { Wave = Waveform.Saw, StartFrequency = 100f, Duration = 0.1f })
            .Add(new SoundVoice { Wave = Waveform.Square, StartFrequency = 150f, Duration = 0.1f }));
        // Exactly 1, not merely at most 1: the mix has to reach full scale and stop there.
        Assert.Equal(1f, clip.Peak());
    }

    [Theory]
    [InlineData(16000)]
    [InlineData(48000)]
    public void Only_the_two_supported_rates_render(int rate)
    {
        // The recipe is built inside the lambda, so the test passes whether building or rendering
        // refuses the rate.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Render(new SoundRecipe { SampleRate = rate }.Add(new SoundVoice())));
    }

    [Theory]
    [InlineData(0.000f, 0f)]     // attack starts from silence
    [InlineData(0.005f, 0.5f)]   // half way up the attack
    [InlineData(0.010f, 1f)]     // top of the attack
    [InlineData(0.060f, 0.5f)]   // decay has reached sustain
    [InlineData(0.500f, 0.5f)]   // sustain holds
    [InlineData(0.950f, 0.25f)]  // half way down the release
    [InlineData(1.000f, 0f)]     // over
    public void Envelope_rises_decays_holds_and_releases(float t, float level)
    {
        // On a note of one second the attack ends at 0.01 and the decay at 0.06. The release lies
        // inside the note, from 0.9 to 1.0, so at 0.95 half of the 0.5 sustain is left.
        var e = new Envelope { Attack = 0.01f, Decay = 0.05f, Sustain = 0.5f, Release = 0.1f };
        Assert.Equal(level, e.LevelAt(t, 1f), 3);
    }

    /// <summary>
    /// Counts the places in [from, to) where a negative sample is followed by one at or above zero;
    /// -0.1, 0, 0.1 counts once. The pair that straddles from belongs to this range, so adjoining
    /// ranges count no crossing twice. A range reaching past the samples is cut to fit.
    /// </summary>
    internal static int RisingCrossings(float[] s, int from, int to)
    {
        var n = 0;
        for (var i = Math.Max(1, from); i < Math.Min(to, s.Length); i++)
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    private static float Roughness(float[] s)
    {
        // Energy of the sample-to-sample change: what a filter removes first.
        var sum = 0f;
        for (var i = 1; i < s.Length; i++) sum += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        return sum;
    }
}
