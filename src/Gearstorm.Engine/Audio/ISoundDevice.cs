namespace Gearstorm.Engine;

/// <summary>
/// What actually makes the sound. The audio system decides which voices play and for how long; the
/// device only turns them into output. Voices are addressed by slot, 0 to <see cref="AudioSystem.MaxVoices"/> - 1;
/// starting a slot replaces whatever it held.
/// </summary>
public interface ISoundDevice : IDisposable
{
    /// <summary>Whether the sound reaches a speaker (false on a machine without a sound card).</summary>
    bool IsAudible { get; }

    void SetMasterVolume(float volume);

    /// <summary>Prepares a clip so its first play costs nothing.</summary>
    void Preload(AudioClip clip);

    void Start(int slot, AudioClip clip, float volume, float pitch, bool loop);
    void SetVoice(int slot, float volume, float pitch);
    void Stop(int slot);

    /// <summary>Once per frame, with the frame's real seconds.</summary>
    void Update(float unscaledDelta);
}
