namespace Gearstorm.Engine;

/// <summary>
/// Plays clips while its object is active. <see cref="Play"/> sounds the source's own clip (one at a
/// time); <see cref="PlayOneShot"/> layers extra voices over it. Deactivating or destroying the object
/// silences all of them.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _mainVoice;
    private AudioGroup _group = AudioGroup.Effects;

    public AudioClip Clip { get; set; }
    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped (taken at the next Play).</summary>
    public bool Loop { get; set; }
    /// <summary>Plays the clip whenever the source becomes active (music that plays while shown).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Which of the listener's volumes this source follows (effects unless it is music).</summary>
    public AudioGroup Group
    {
        get => _group;
        set { if (_group == value) return; _group = value; Refresh(); }
    }

    public float Volume
    {
        get => _volume;
        set { _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Refresh(); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = float.IsFinite(value) && value > 0f ? value : 1f; Refresh(); }
    }

    public bool Mute
    {
        get => _mute;
        set { if (_mute == value) return; _mute = value; Refresh(); }
    }

    /// <summary>Whether the source's own clip (from <see cref="Play"/>) is sounding; one-shots do not count.</summary>
    public bool IsPlaying => Audio != null && Audio.IsVoiceOf(_mainVoice, this);

    /// <summary>Whether this clip is sounding on this source now, as its own clip or a one-shot.</summary>
    public bool IsPlayingClip(AudioClip clip) => clip != null && Audio != null && Audio.IsClipPlayingOn(this, clip);

    /// <summary>Starts the clip from its beginning, replacing the one playing. Ignored while inactive.</summary>
    public void Play()
    {
        var audio = Audio;
        if (audio == null || !IsActiveAndEnabled) return;
        audio.StopVoiceOf(_mainVoice, this);
        _mainVoice = audio.StartVoice(this, Clip, 1f, _pitch, Loop);
    }

    /// <summary>Plays a clip once over whatever this source is playing, scaled by volume.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        var audio = Audio;
        if (audio == null || clip == null || !IsActiveAndEnabled) return;
        audio.StartVoice(this, clip, volume, _pitch, false);
    }

    /// <summary>Silences the source: its own clip and its one-shots.</summary>
    public void Stop()
    {
        Audio?.StopVoicesOf(this);
        _mainVoice = 0;
    }

    private AudioSystem Audio => World?.Audio;

    private void Refresh() => Audio?.RefreshVoicesOf(this);

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable && Clip != null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();
}
