namespace Gearstorm.Engine;

/// <summary>
/// The listener and the voice mixer of a world. Voices are timed here, on the frame's real time, so
/// whether a clip is still playing reads the same with or without a sound card; the device only
/// outputs what this mixer tells it.
/// </summary>
public sealed class AudioSystem
{
    public const int MaxVoices = 32;
    private const float MinPitch = 0.05f;
    private const float MaxPitch = 4f;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private ISoundDevice _device = new SilentSoundDevice();
    private int _nextId = 1;
    private bool _enabled = true;
    private float _volume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    private struct Voice
    {
        public int Id;          // 0: free
        public AudioSource Owner;
        public AudioClip Clip;
        public float VolumeScale;
        public float Pitch;     // only for voices without an owner; owned voices follow the source
        public float Position;  // seconds into the clip
        public bool Loop;
    }

    /// <summary>The output. Set by the host; a silent device until then.</summary>
    public ISoundDevice Device
    {
        get => _device;
        set
        {
            var next = value ?? new SilentSoundDevice();
            if (next == _device) return;
            for (var i = 0; i < MaxVoices; i++)
                if (_voices[i].Id != 0) _device.Stop(i);
            _device = next;
            _device.SetMasterVolume(HeardVolume);
            for (var i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (v.Id != 0) _device.Start(i, v.Clip, VolumeOf(in v), PitchOf(in v), v.Loop);
            }
        }
    }

    /// <summary>The listener: when off, nothing is heard (voices still run their course).</summary>
    public bool Enabled
    {
        get => _enabled;
        set { _enabled = value; _device.SetMasterVolume(HeardVolume); }
    }

    /// <summary>Master volume in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; _device.SetMasterVolume(HeardVolume); }
    }

    public float HeardVolume => _enabled ? _volume : 0f;

    /// <summary>The share of the master volume that music sources get, in [0, 1].</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Clamp01(value); RefreshAllVoices(); }
    }

    /// <summary>The share of the master volume that every other sound gets, in [0, 1].</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set { _effectsVolume = Clamp01(value); RefreshAllVoices(); }
    }

    /// <summary>What a voice of this group is scaled by before the master volume.</summary>
    public float GroupVolume(AudioGroup group) => group == AudioGroup.Music ? _musicVolume : _effectsVolume;

    private static float Clamp01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private void RefreshAllVoices()
    {
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id != 0) _device.SetVoice(i, VolumeOf(in v), PitchOf(in v));
        }
    }

    public int ActiveVoiceCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < MaxVoices; i++) if (_voices[i].Id != 0) n++;
            return n;
        }
    }

    public void Preload(AudioClip clip)
    {
        if (clip != null) _device.Preload(clip);
    }

    /// <summary>Plays a clip once on no source (interface sounds). Returns the voice id, 0 if nothing plays.</summary>
    public int Play(AudioClip clip, float volume = 1f, float pitch = 1f)
        => StartVoice(null, clip, volume, pitch, false);

    public bool IsVoicePlaying(int voiceId) => voiceId != 0 && SlotOf(voiceId) >= 0;

    public void StopVoice(int voiceId)
    {
        var slot = SlotOf(voiceId);
        if (slot >= 0) Free(slot);
    }

    public void StopAll()
    {
        for (var i = 0; i < MaxVoices; i++)
            if (_voices[i].Id != 0) Free(i);
    }

    // ---- used by sources ---------------------------------------------------------------------

    internal int StartVoice(AudioSource owner, AudioClip clip, float volumeScale, float pitch, bool loop)
    {
        if (clip == null || clip.SampleCount == 0) return 0;
        var slot = FreeSlot();
        if (_voices[slot].Id != 0) Free(slot);
        ref var v = ref _voices[slot];
        v.Id = _nextId++;
        if (_nextId == int.MaxValue) _nextId = 1;
        v.Owner = owner;
        v.Clip = clip;
        v.VolumeScale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        v.Pitch = ClampPitch(pitch);
        v.Position = 0f;
        v.Loop = loop;
        _device.Start(slot, clip, VolumeOf(in v), PitchOf(in v), loop);
        return v.Id;
    }

    internal bool IsVoiceOf(int voiceId, AudioSource owner)
    {
        var slot = SlotOf(voiceId);
        return slot >= 0 && _voices[slot].Owner == owner;
    }

    internal void StopVoiceOf(int voiceId, AudioSource owner)
    {
        var slot = SlotOf(voiceId);
        if (slot >= 0 && _voices[slot].Owner == owner) Free(slot);
    }

    internal void StopVoicesOf(AudioSource owner)
    {
        for (var i = 0; i < MaxVoices; i++)
            if (_voices[i].Id != 0 && _voices[i].Owner == owner) Free(i);
    }

    internal bool IsClipPlayingOn(AudioSource owner, AudioClip clip)
    {
        for (var i = 0; i < MaxVoices; i++)
            if (_voices[i].Id != 0 && _voices[i].Owner == owner && _voices[i].Clip == clip) return true;
        return false;
    }

    /// <summary>A source's volume, pitch or mute changed: its sounding voices follow.</summary>
    internal void RefreshVoicesOf(AudioSource owner)
    {
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id != 0 && v.Owner == owner) _device.SetVoice(i, VolumeOf(in v), PitchOf(in v));
        }
    }

    // ---- the frame ---------------------------------------------------------------------------

    internal void Update() => Advance(World.Current?.Time.UnscaledDeltaTime ?? 0f);

    /// <summary>Runs the voices on by real seconds; a clip that reaches its end stops.</summary>
    internal void Advance(float unscaledDelta)
    {
        if (unscaledDelta > 0f)
        {
            for (var i = 0; i < MaxVoices; i++)
            {
                ref var v = ref _voices[i];
                if (v.Id == 0) continue;
                v.Position += unscaledDelta * PitchOf(in v);
                var length = v.Clip.Length;
                if (v.Position < length) continue;
                if (v.Loop) v.Position %= length;
                else Free(i);
            }
        }
        _device.Update(unscaledDelta);
    }

    // ---- helpers -----------------------------------------------------------------------------

    /// <summary>The voice's loudness under the master volume: its source's and its group's share.</summary>
    private float VolumeOf(in Voice v)
    {
        if (v.Owner == null) return v.VolumeScale * _effectsVolume;
        return v.Owner.Mute ? 0f : v.Owner.Volume * v.VolumeScale * GroupVolume(v.Owner.Group);
    }

    private static float PitchOf(in Voice v) => v.Owner == null ? v.Pitch : ClampPitch(v.Owner.Pitch);

    private static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;

    private int SlotOf(int voiceId)
    {
        if (voiceId == 0) return -1;
        for (var i = 0; i < MaxVoices; i++)
            if (_voices[i].Id == voiceId) return i;
        return -1;
    }

    /// <summary>A free slot, or when all are busy the oldest one-shot (music is taken last).</summary>
    private int FreeSlot()
    {
        var oldest = -1;
        var oldestLoop = -1;
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id == 0) return i;
            if (v.Loop) { if (oldestLoop < 0 || v.Id < _voices[oldestLoop].Id) oldestLoop = i; }
            else if (oldest < 0 || v.Id < _voices[oldest].Id) oldest = i;
        }
        return oldest >= 0 ? oldest : oldestLoop;
    }

    private void Free(int slot)
    {
        _voices[slot] = default;
        _device.Stop(slot);
    }
}
