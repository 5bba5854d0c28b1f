using Rl = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// The desktop's speakers through raylib. One-shots are raylib sounds (a few aliases per clip so the
/// same clip can overlap itself); looping voices are streams refilled from the clip as they drain.
/// Without a usable audio device every call does nothing, so a machine with no sound card stays quiet
/// instead of failing.
/// </summary>
public sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    private readonly Dictionary<AudioClip, SoundBank> _banks = new();
    private readonly List<LoopStream> _idleStreams = new();
    private readonly List<LoopStream> _allStreams = new();
    private readonly SoundBank[] _slotBank = new SoundBank[AudioSystem.MaxVoices];
    private readonly int[] _slotAlias = new int[AudioSystem.MaxVoices];
    private readonly LoopStream[] _slotStream = new LoopStream[AudioSystem.MaxVoices];
    private readonly bool _ownsDevice;
    private bool _disposed;

    public RaylibSoundDevice()
    {
        try
        {
            if (!Rl.IsAudioDeviceReady())
            {
                Rl.InitAudioDevice();
                _ownsDevice = true;
            }
            IsAudible = Rl.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            // No native audio at all (library or backend missing): quiet, once.
            Log.Write("audio: device unavailable, playing silently (" + e.GetType().Name + ": " + e.Message + ")");
            IsAudible = false;
            return;
        }
        if (!IsAudible) Log.Write("audio: no sound device ready, playing silently");
    }

    public bool IsAudible { get; private set; }

    public void SetMasterVolume(float volume)
    {
        if (IsAudible) Rl.SetMasterVolume(volume);
    }

    public void Preload(AudioClip clip)
    {
        if (IsAudible && clip != null) BankOf(clip);
    }

    public void Start(int slot, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsAudible || clip == null || (uint)slot >= AudioSystem.MaxVoices) return;
        Stop(slot);
        if (loop)
        {
            var stream = TakeStream(clip);
            if (stream == null) return;
            _slotStream[slot] = stream;
            stream.Begin(clip, volume, pitch);
            return;
        }
        var bank = BankOf(clip);
        if (bank == null) return;
        var alias = bank.Pick();
        // The alias may still belong to an older voice: that voice has just been cut short.
        var previous = bank.Owner[alias];
        if (previous >= 0 && _slotBank[previous] == bank && _slotAlias[previous] == alias) _slotBank[previous] = null;
        bank.Owner[alias] = slot;
        _slotBank[slot] = bank;
        _slotAlias[slot] = alias;
        var sound = bank.Sounds[alias];
        Rl.SetSoundVolume(sound, volume);
        Rl.SetSoundPitch(sound, pitch);
        Rl.PlaySound(sound);
    }

    public void SetVoice(int slot, float volume, float pitch)
    {
        if (!IsAudible || (uint)slot >= AudioSystem.MaxVoices) return;
        var bank = _slotBank[slot];
        if (bank != null)
        {
            var sound = bank.Sounds[_slotAlias[slot]];
            Rl.SetSoundVolume(sound, volume);
            Rl.SetSoundPitch(sound, pitch);
        }
        _slotStream[slot]?.SetVoice(volume, pitch);
    }

    public void Stop(int slot)
    {
        if (!IsAudible || (uint)slot >= AudioSystem.MaxVoices) return;
        var bank = _slotBank[slot];
        if (bank != null)
        {
            var alias = _slotAlias[slot];
            if (bank.Owner[alias] == slot)
            {
                Rl.StopSound(bank.Sounds[alias]);
                bank.Owner[alias] = -1;
            }
            _slotBank[slot] = null;
        }
        var stream = _slotStream[slot];
        if (stream != null)
        {
            stream.End();
            _slotStream[slot] = null;
            _idleStreams.Add(stream);
        }
    }

    public void Update(float unscaledDelta)
    {
        if (!IsAudible) return;
        for (var i = 0; i < AudioSystem.MaxVoices; i++) _slotStream[i]?.Refill();
    }

    private SoundBank BankOf(AudioClip clip)
    {
        if (_banks.TryGetValue(clip, out var bank)) return bank;
        bank = SoundBank.Load(clip);
        _banks[clip] = bank;
        return bank;
    }

    private LoopStream TakeStream(AudioClip clip)
    {
        for (var i = 0; i < _idleStreams.Count; i++)
        {
            var s = _idleStreams[i];
            if (s.SampleRate != clip.SampleRate) continue;
            _idleStreams.RemoveAt(i);
            return s;
        }
        var created = LoopStream.Create(clip.SampleRate);
        if (created != null) _allStreams.Add(created);
        return created;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsAudible) return;
        for (var i = 0; i < AudioSystem.MaxVoices; i++) Stop(i);
        foreach (var bank in _banks.Values) bank?.Unload();
        foreach (var s in _allStreams) s.Unload();
        _banks.Clear();
        _allStreams.Clear();
        _idleStreams.Clear();
        if (_ownsDevice) Rl.CloseAudioDevice();
        IsAudible = false;
    }
}
