/*
 * Mixes oscillator and noise voices into a float buffer, then levels the result. Render sizes the
 * buffer, gives each voice its own seed and calls MixVoice for each; MusicComposer calls the same
 * MixVoice with wrapping on. MixVoice only adds to the buffer, so voices may overlap and their sum
 * may exceed full scale. Finish therefore has to run once, after the last voice.
 */
namespace Gearstorm.Engine;

/// <summary>
/// Renders recipes into clips. Everything is computed from the recipe alone (noise included, from
/// its seed), so the same recipe always gives the same samples on every machine.
/// </summary>
public static class SoundSynth
{
    /// <summary>Fade applied under every voice's last samples so a cut never clicks.</summary>
    private const float EdgeFadeSeconds = 0.002f;

    public static AudioClip Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var rate = recipe.SampleRate;
        if (rate != AudioClip.LowRate && rate != AudioClip.HighRate)
            throw new ArgumentOutOfRangeException(nameof(recipe), rate, "Recipes render at 22050 or 44100 Hz.");
        // Rounds up so the last fraction of a sample fits, and keeps at least one sample when the
        // recipe has no length.
        var length = Math.Max(1, (int)MathF.Ceiling(recipe.Length * rate));
        var buffer = new float[length];
        for (var i = 0; i < recipe.Voices.Count; i++)
        {
            var v = recipe.Voices[i];
            if (v == null) continue;
            MixVoice(v, buffer, (int)(MathF.Max(0f, v.Delay) * rate), rate, 1f, v.Duration, 1f, VoiceSeed(recipe.Seed, i), false);
        }
        Finish(buffer, recipe.Gain, recipe.NormalizeTo, recipe.SoftClip);
        return new AudioClip(recipe.Name, buffer, rate);
    }

    /// <summary>
    /// Scrambles seed and index so that voices of one recipe get different noise. Zero is replaced
    /// because the shifts and XORs in NextNoise would stay at zero forever.
    /// </summary>
    internal static uint VoiceSeed(int seed, int index)
    {
        var h = (uint)seed * 2654435761u ^ (uint)(index + 1) * 40503u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return h == 0 ? 0x9E3779B9u : h;
    }

    /// <summary>
    /// Adds one voice into target from sample start on. With wrap the voice continues from the
    /// beginning of the buffer, which is how a looping track keeps a note that crosses its end.
    /// </summary>
    internal static void MixVoice(SoundVoice v, float[] target, int start, int rate, float pitchScale,
        float duration, float gain, uint seed, bool wrap)
    {
        if (duration <= 0f || target.Length == 0) return;
        var count = (int)(duration * rate);
        var nyquist = rate * 0.5f;
        var f0 = MathF.Max(0f, v.StartFrequency * pitchScale);
        var f1 = v.EndFrequency > 0f ? v.EndFrequency * pitchScale : f0;
        // An exponential sweep needs both ends above zero, as it divides by f0 and raises the
        // ratio to a power; otherwise the sweep is linear. From 200 to 800 Hz, halfway is 400 Hz
        // exponentially and 500 Hz linearly.
        var exponential = v.Sweep == SweepCurve.Exponential && f0 > 0f && f1 > 0f;
        var ratio = exponential ? f1 / f0 : 1f;
        // Share of the gap to the new sample that the low-pass filter closes each step: 1000 Hz at
        // 22050 Hz gives about 0.25. A LowPass of 0 gives 1, which skips the filter.
        var smoothing = v.LowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(v.LowPass, nyquist) / rate) : 1f;
        var duty = Math.Clamp(v.Duty, 0.01f, 0.99f);
        var arp = v.Arpeggio ?? Array.Empty<float>();
        var arpStep = v.ArpeggioStep > 0f ? v.ArpeggioStep : 0.05f;
        var arpIndex = -1;
        var arpRatio = 1f;
        var fadeSamples = Math.Max(1, (int)(EdgeFadeSeconds * rate));
        var envelope = v.Envelope ?? new Envelope();
        var state = seed == 0 ? 0x9E3779B9u : seed;
        var noise = NextNoise(ref state);
        var filtered = 0f;
        var phase = 0.0;
        var voiceGain = v.Gain * gain;

        for (var n = 0; n < count; n++)
        {
            var t = (float)n / rate;
            var u = t / duration;
            var freq = exponential ? f0 * MathF.Pow(ratio, u) : f0 + (f1 - f0) * u;
            if (arp.Length > 0)
            {
                // With steps of 0.05 s and offsets 0, 4, 7, t = 0.12 gives index 2, so 7 semitones
                // up. The ratio is recomputed only when the index changes.
                var i = (int)(t / arpStep) % arp.Length;
                if (i != arpIndex) { arpIndex = i; arpRatio = MathF.Pow(2f, arp[i] / 12f); }
                freq *= arpRatio;
            }
            if (v.VibratoDepth != 0f)
                freq *= MathF.Pow(2f, v.VibratoDepth * MathF.Sin(2f * MathF.PI * v.VibratoRate * t) / 12f);
            freq = Math.Clamp(freq, 0f, nyquist);

            var p = (float)phase;
            float sample = v.Wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < duty ? 1f : -1f,
                Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
                Waveform.Saw => 2f * p - 1f,
                _ => noise,
            };

            phase += freq / rate;
            // Noise holds its value for a whole cycle, so the frequency sets how fast it changes;
            // at 0 Hz it changes on each sample.
            if (phase >= 1.0 || freq <= 0f)
            {
                phase -= Math.Floor(phase);
                if (v.Wave == Waveform.Noise) noise = NextNoise(ref state);
            }

            if (smoothing < 1f) { filtered += smoothing * (sample - filtered); sample = filtered; }

            var level = envelope.LevelAt(t, duration);
            // Swings between full level and 1 - depth, starting at full: a depth of 0.5 dips to
            // half.
            if (v.TremoloDepth > 0f)
                level *= 1f - Math.Clamp(v.TremoloDepth, 0f, 1f) * 0.5f * (1f - MathF.Cos(2f * MathF.PI * v.TremoloRate * t));
            var fromEnd = count - n;
            if (fromEnd < fadeSamples) level *= (float)fromEnd / fadeSamples;

            var index = start + n;
            if (index >= target.Length)
            {
                if (!wrap) break;
                // The remainder also handles a note longer than the loop, which goes round again
                // and adds onto itself.
                index %= target.Length;
            }
            target[index] += sample * level * voiceGain;
        }
    }

    /// <summary>
    /// Advances the caller's state and maps its top 24 bits to [-1, 1): 0 gives -1 and 8388608
    /// gives 0.
    /// </summary>
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Gain, optional normalising and clipping; leaves every sample finite and in [-1, 1].</summary>
    internal static void Finish(float[] buffer, float gain, float normalizeTo, bool softClip)
    {
        var peak = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var s = buffer[i] * gain;
            // Must precede the peak: an infinite peak would scale the whole buffer to silence.
            if (!float.IsFinite(s)) s = 0f;
            buffer[i] = s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        if (normalizeTo > 0f && peak > 0f)
        {
            // Raises quiet mixes as well as lowering loud ones: a peak of 0.5 with a target of 0.8
            // scales by 1.6.
            var scale = MathF.Min(normalizeTo, 1f) / peak;
            for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            var s = buffer[i];
            // Soft clipping comes after normalising and bends lower levels too, so a peak of 0.8
            // ends near 0.66.
            buffer[i] = softClip ? MathF.Tanh(s) : Math.Clamp(s, -1f, 1f);
        }
    }
}
