namespace Gearstorm.Engine;

public enum Waveform
{
    Sine,
    /// <summary>Pulse wave; <see cref="SoundVoice.Duty"/> sets the high part of each period.</summary>
    Square,
    Triangle,
    Saw,
    /// <summary>Seeded noise, resampled at the voice frequency (low frequency = rumble, high = hiss).</summary>
    Noise,
}
