using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// The desktop's speakers through raylib. One-shots are raylib sounds (a few aliases per clip so the
/// same clip can overlap itself); looping voices are streams refilled from the clip as they drain.
/// Without a usable audio device every call does nothing, so a machine with no sound card stays quiet
/// instead of failing, and says so in one line.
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

    /// <summary>The one line a machine without sound gets, on the terminal and in the log.</summary>
    public const string NoDeviceLine = "no audio device: sound is off";

    public RaylibSoundDevice()
    {
        // Opening a device that is not there makes the native libraries print dozens of lines of
        // their failure on the terminal; a machine with none is told so in one line instead.
        if (!Rl.IsAudioDeviceReady() && !HasPlaybackDevice())
        {
            SoundOff();
            return;
        }
        try
        {
            if (!Rl.IsAudioDeviceReady())
            {
                // The host keeps raylib at warnings; a device that fails to open is said once, below.
                Rl.SetTraceLogLevel(TraceLogLevel.Error);
                Rl.InitAudioDevice();
                Rl.SetTraceLogLevel(TraceLogLevel.Warning);
                _ownsDevice = true;
            }
            IsAudible = Rl.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            // No native audio at all (library or backend missing).
            Log.Write("audio: " + e.GetType().Name + ": " + e.Message);
            IsAudible = false;
        }
        if (!IsAudible) SoundOff();
    }

    private void SoundOff()
    {
        IsAudible = false;
        Log.Write(NoDeviceLine);
        Console.Error.WriteLine(NoDeviceLine);
    }

    /// <summary>
    /// Whether the machine can play sound at all. On Linux that is a sound card's playback node
    /// (/dev/snd/pcmC*D*p) or a sound server's socket; elsewhere the device is simply tried.
    /// </summary>
    public static bool HasPlaybackDevice(string devices = "/dev/snd", string runtimeFolder = null)
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists(devices) && Directory.EnumerateFiles(devices, "pcmC*D*p").Any()) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            runtimeFolder ??= Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (string.IsNullOrEmpty(runtimeFolder)) return false;
            return File.Exists(Path.Combine(runtimeFolder, "pulse", "native")) || File.Exists(Path.Combine(runtimeFolder, "pipewire-0"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // When we cannot tell, the device is tried.
            return true;
        }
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
