/*
 * Turns step notation into audio. Compose splits each track into tokens, fixes a whole number of
 * samples per step and mixes each note into one shared buffer through SoundSynth.MixVoice, with
 * PitchScale giving the ratio that retunes the instrument. SoundSynth.Finish must follow the last
 * note, because it levels the complete sum.
 */
namespace Gearstorm.Engine;

/// <summary>
/// Renders a <see cref="MusicPattern"/> into one seamless looping clip: notes that ring past the end
/// of the loop continue at its start, so the seam sounds like any other bar.
/// </summary>
public static class MusicComposer
{
    private static readonly char[] Separators = { ' ', '\t', '\r', '\n', '|' };

    public static AudioClip Compose(MusicPattern pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var rate = pattern.SampleRate;
        if (rate != AudioClip.LowRate && rate != AudioClip.HighRate)
            throw new ArgumentOutOfRangeException(nameof(pattern), rate, "Patterns render at 22050 or 44100 Hz.");
        if (pattern.Tempo <= 0f || pattern.StepsPerBeat <= 0)
            throw new ArgumentOutOfRangeException(nameof(pattern), "Tempo and steps per beat must be positive.");

        var tokens = new List<string[]>(pattern.Tracks.Count);
        var loopSteps = pattern.Steps;
        foreach (var track in pattern.Tracks)
        {
            var t = (track?.Notes ?? "").Split(Separators, StringSplitOptions.RemoveEmptyEntries);
            tokens.Add(t);
            // A positive Steps fixes the loop length and cuts longer tracks there; otherwise the
            // longest track sets it.
            if (pattern.Steps <= 0) loopSteps = Math.Max(loopSteps, t.Length);
        }
        if (loopSteps <= 0) throw new ArgumentException("The pattern has no steps.", nameof(pattern));

        var stepSeconds = 60f / pattern.Tempo / pattern.StepsPerBeat;
        // Whole samples keep each step on an exact buffer index. At tempo 120 with 4 steps per
        // beat, 0.125 s at 22050 Hz is 2756.25, so 2756, and stepSeconds is recomputed to match.
        var stepSamples = Math.Max(1, (int)MathF.Round(stepSeconds * rate));
        stepSeconds = (float)stepSamples / rate;
        var buffer = new float[loopSteps * stepSamples];

        for (var ti = 0; ti < pattern.Tracks.Count; ti++)
        {
            var track = pattern.Tracks[ti];
            var steps = tokens[ti];
            if (track?.Instrument == null || steps.Length == 0) continue;
            for (var step = 0; step < loopSteps; step++)
            {
                var token = steps[step % steps.Length];
                if (token == "." || token == "-") continue;
                // "C4 - - ." holds C4 for 3 steps. The lookup wraps, so dashes opening a track
                // extend its last note.
                var held = 1;
                while (held < loopSteps && steps[(step + held) % steps.Length] == "-") held++;
                var duration = track.FixedLengthHits ? track.Instrument.Duration : held * stepSeconds;
                // Track and step both enter the index, so noise varies between hits yet repeats on
                // each render; the notes of a chord share one seed.
                var seed = SoundSynth.VoiceSeed(pattern.Seed, ti * 100003 + step);
                foreach (var note in token.Split('+', StringSplitOptions.RemoveEmptyEntries))
                {
                    var scale = PitchScale(track, note);
                    SoundSynth.MixVoice(track.Instrument, buffer, step * stepSamples, rate, scale, duration, track.Volume, seed, true);
                }
            }
        }
        SoundSynth.Finish(buffer, pattern.Gain, pattern.NormalizeTo, false);
        return new AudioClip(pattern.Name, buffer, rate);
    }

    /// <summary>
    /// A4 on a 220 Hz instrument gives 440 / 220 = 2. Hits ignore Transpose, and without a positive
    /// start frequency the note plays unshifted, which avoids dividing by zero.
    /// </summary>
    private static float PitchScale(MusicTrack track, string note)
    {
        if (note == "x" || note == "X") return 1f;
        var reference = track.Instrument.StartFrequency;
        if (reference <= 0f) return 1f;
        return NoteFrequency(note, track.Transpose) / reference;
    }

    /// <summary>Frequency of a note name such as "A4" (440 Hz), "C#3" or "Bb2", moved by semitones.</summary>
    public static float NoteFrequency(string note, int semitones = 0)
    {
        if (!TryParseNote(note, out var midi)) throw new FormatException($"Not a note: '{note}'.");
        return 440f * MathF.Pow(2f, (midi + semitones - 69) / 12f);
    }

    /// <summary>Note name to MIDI number (C4 = 60).</summary>
    public static bool TryParseNote(string note, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(note) || note.Length < 2) return false;
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semitone < 0) return false;
        var i = 1;
        // The semitone may leave 0 to 11: Cb4 becomes 60 - 1 = 59, the same as B3.
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var octave) || octave < -1 || octave > 9) return false;
        midi = 12 * (octave + 1) + semitone;
        return true;
    }
}
