using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Gearstorm.Engine.Raylib;

/// <summary>
/// A raylib audio stream that plays a clip round and round: each drained buffer is refilled with the
/// next stretch of the clip, wrapping at its end, so a loop never has a gap.
/// </summary>
internal sealed unsafe class LoopStream
{
    /// <summary>A fifth of a second per buffer: long enough to ride out a slow frame.</summary>
    private const int BuffersPerSecond = 5;

    private readonly AudioStream _stream;
    private readonly float[] _buffer;
    private AudioClip _clip;
    private int _position;

    private LoopStream(AudioStream stream, int sampleRate, int frames)
    {
        _stream = stream;
        SampleRate = sampleRate;
        _buffer = new float[frames];
    }

    public int SampleRate { get; }

    public static LoopStream Create(int sampleRate)
    {
        var frames = sampleRate / BuffersPerSecond;
        Rl.SetAudioStreamBufferSizeDefault(frames);
        var stream = Rl.LoadAudioStream((uint)sampleRate, 32, 1);
        Rl.SetAudioStreamBufferSizeDefault(0);
        if (!Rl.IsAudioStreamValid(stream))
        {
            Log.Write("audio: could not open a music stream");
            return null;
        }
        return new LoopStream(stream, sampleRate, frames);
    }

    public void Begin(AudioClip clip, float volume, float pitch)
    {
        _clip = clip;
        _position = 0;
        Refill();
        Rl.SetAudioStreamVolume(_stream, volume);
        Rl.SetAudioStreamPitch(_stream, pitch);
        Rl.PlayAudioStream(_stream);
    }

    public void SetVoice(float volume, float pitch)
    {
        Rl.SetAudioStreamVolume(_stream, volume);
        Rl.SetAudioStreamPitch(_stream, pitch);
    }

    /// <summary>Tops up every drained buffer (a stream has two).</summary>
    public void Refill()
    {
        if (_clip == null) return;
        for (var guard = 0; guard < 2 && Rl.IsAudioStreamProcessed(_stream); guard++) Feed();
    }

    private void Feed()
    {
        var samples = _clip.Samples;
        var written = 0;
        while (written < _buffer.Length)
        {
            var run = Math.Min(_buffer.Length - written, samples.Length - _position);
            Array.Copy(samples, _position, _buffer, written, run);
            written += run;
            _position += run;
            if (_position >= samples.Length) _position = 0;
        }
        fixed (float* data = _buffer) Rl.UpdateAudioStream(_stream, data, _buffer.Length);
    }

    public void End()
    {
        Rl.StopAudioStream(_stream);
        _clip = null;
    }

    public void Unload() => Rl.UnloadAudioStream(_stream);
}
