namespace Gearstorm.Engine;

/// <summary>
/// The device of headless runs, tests and machines without a sound card: nothing is heard, but it
/// keeps what would be sounding and lets each voice run out when its clip's length has passed.
/// </summary>
public sealed class SilentSoundDevice : ISoundDevice
{
    private readonly Slot[] _slots = new Slot[AudioSystem.MaxVoices];

    private struct Slot
    {
        public AudioClip Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public float Remaining;
    }

    public bool IsAudible => false;
    public float MasterVolume { get; private set; } = 1f;
    /// <summary>Voices started since the device was made.</summary>
    public int PlayCount { get; private set; }
    public AudioClip LastClip { get; private set; }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Preload(AudioClip clip) { }

    public void Start(int slot, AudioClip clip, float volume, float pitch, bool loop)
    {
        if ((uint)slot >= (uint)_slots.Length || clip == null) return;
        _slots[slot] = new Slot
        {
            Clip = clip,
            Volume = volume,
            Pitch = pitch,
            Loop = loop,
            Remaining = clip.Length,
        };
        PlayCount++;
        LastClip = clip;
    }

    public void SetVoice(int slot, float volume, float pitch)
    {
        if ((uint)slot >= (uint)_slots.Length || _slots[slot].Clip == null) return;
        _slots[slot].Volume = volume;
        _slots[slot].Pitch = pitch;
    }

    public void Stop(int slot)
    {
        if ((uint)slot < (uint)_slots.Length) _slots[slot] = default;
    }

    public void Update(float unscaledDelta)
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var s = ref _slots[i];
            if (s.Clip == null || s.Loop) continue;
            s.Remaining -= unscaledDelta * s.Pitch;
            if (s.Remaining <= 0f) s = default;
        }
    }

    /// <summary>Voices that would be heard now, of one clip or (null) of all.</summary>
    public int CountSounding(AudioClip clip = null)
    {
        var n = 0;
        foreach (var s in _slots)
            if (s.Clip != null && (clip == null || s.Clip == clip)) n++;
        return n;
    }

    /// <summary>Loudness the clip would be heard at (its loudest voice, master volume included); 0 when silent.</summary>
    public float HeardVolume(AudioClip clip)
    {
        var loudest = 0f;
        foreach (var s in _slots)
            if (s.Clip == clip && clip != null) loudest = MathF.Max(loudest, s.Volume);
        return loudest * MasterVolume;
    }

    public void Dispose() => Array.Clear(_slots);
}
