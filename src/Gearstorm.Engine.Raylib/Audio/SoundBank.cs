using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// One clip loaded as a raylib sound plus aliases sharing its samples, so up to
/// <see cref="Voices"/> plays of the same clip overlap; a further play cuts the oldest.
/// </summary>
internal sealed unsafe class SoundBank
{
    public const int Voices = 4;

    public readonly Sound[] Sounds = new Sound[Voices];
    /// <summary>Device slot each alias plays for, -1 when idle.</summary>
    public readonly int[] Owner = { -1, -1, -1, -1 };
    private int _next;

    public static SoundBank Load(AudioClip clip)
    {
        var bank = new SoundBank();
        fixed (float* samples = clip.Samples)
        {
            // raylib copies the samples into its own buffer, so pinning for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            bank.Sounds[0] = Rl.LoadSoundFromWave(wave);
        }
        for (var i = 1; i < Voices; i++) bank.Sounds[i] = Rl.LoadSoundAlias(bank.Sounds[0]);
        return bank;
    }

    /// <summary>An idle alias, or the one whose turn it is to be cut.</summary>
    public int Pick()
    {
        for (var i = 0; i < Voices; i++)
        {
            var k = (_next + i) % Voices;
            if (!Rl.IsSoundPlaying(Sounds[k])) { _next = (k + 1) % Voices; return k; }
        }
        var cut = _next;
        _next = (_next + 1) % Voices;
        return cut;
    }

    public void Unload()
    {
        for (var i = 1; i < Voices; i++) Rl.UnloadSoundAlias(Sounds[i]);
        Rl.UnloadSound(Sounds[0]);
    }
}
