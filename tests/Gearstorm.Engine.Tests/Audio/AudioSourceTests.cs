/*
 * Checks AudioSource and the world's audio system against a silent device that counts sounding
 * voices and reports the volume they would be heard at. The test framework makes a new instance of
 * the class for each test, so world and device start fresh while the two clips are shared. A test
 * usually makes a speaker with Source, plays it, moves time on with Frames and compares what the
 * source says with what the device holds.
 */
namespace Gearstorm.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// A fixed step of 1/60 s turns clip lengths into exact frame counts.
    /// </summary>
    private readonly World _world = new(new SteppedFrameClock(1.0 / 60.0));
    private readonly SilentSoundDevice _device = new();

    // A tenth of a second: six frames.
    private static readonly AudioClip Short = new("short", new float[AudioClip.LowRate / 10], AudioClip.LowRate);
    /// <summary>
    /// As many samples as the rate has per second: one second, or 60 frames.
    /// </summary>
    private static readonly AudioClip Music = new("music", new float[AudioClip.LowRate], AudioClip.LowRate);

    public AudioSourceTests()
    {
        // Set before any source plays, so the device's counts cover every voice of the test.
        _world.Audio.Device = _device;
    }

    /// <summary>
    /// With no arguments this gives a source with the Short clip that plays once.
    /// </summary>
    private AudioSource Source(AudioClip clip = null, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip ?? Short;
        source.Loop = loop;
        return source;
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _world.Step();
    }

    [Fact]
    public void A_clip_plays_until_its_length_has_passed()
    {
        var source = Source();
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.True(source.IsPlayingClip(Short));
        Assert.Equal(1, _device.CountSounding(Short));

        // Five frames are 0.083 s of the 0.1 s clip; the sixth reaches its end.
        Frames(5);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPlayingClip(Short));
        Assert.Equal(0, _device.CountSounding());
    }

    [Fact]
    public void Pitch_shortens_the_play()
    {
        var source = Source();
        source.Pitch = 2f;
        source.Play();
        // At double pitch the 0.1 s clip lasts 0.05 s, or three frames, so it is over by the
        // fourth.
        Frames(4);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_play_restarts_instead_of_stacking()
    {
        var source = Source(Music, loop: true);
        source.Play();
        // 150 frames are two and a half passes of the one-second clip, so the voice has looped
        // twice.
        Frames(150);
        Assert.True(source.IsPlaying);
        source.Play();
        // The second Play replaces the source's own voice, unlike PlayOneShot, which adds one.
        Assert.Equal(1, _world.Audio.ActiveVoiceCount);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _device.CountSounding());
    }

    [Fact]
    public void One_shots_overlap_and_are_not_the_sources_own_clip()
    {
        // Music is the source's own clip but is never started, so IsPlaying stays false while
        // IsPlayingClip still finds the one-shots of Short.
        var source = Source(Music);
        source.PlayOneShot(Short, 0.5f);
        Frames(3);
        source.PlayOneShot(Short);
        Assert.Equal(2, _device.CountSounding(Short));
        Assert.True(source.IsPlayingClip(Short));
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPlayingClip(Music));

        // The first one-shot is now 3 + 4 = 7 frames old, past its six; the second is only 4
        // frames old.
        Frames(4); // the first has run out, the second has not
        Assert.Equal(1, _device.CountSounding(Short));
        Assert.True(source.IsPlayingClip(Short));
    }

    [Fact]
    public void Another_sources_clip_does_not_count_as_playing_here()
    {
        // Both sources hold the same clip object, so the answer has to come from the source's own
        // voices and not from a search by clip.
        var coin = Source();
        var other = Source();
        other.Play();
        Assert.False(coin.IsPlayingClip(Short));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_or_destroying_silences_the_source(bool destroy)
    {
        var source = Source(Music, loop: true);
        source.Play();
        source.PlayOneShot(Short);
        if (destroy) _world.Destroy(source.GameObject);
        else source.GameObject.SetActive(false);
        // One frame is well inside Short's six, so the silence comes from the destroy or
        // deactivation and not from a clip running out.
        Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _device.CountSounding());
    }

    [Fact]
    public void Music_with_play_on_enable_sounds_while_its_object_is_active()
    {
        var menu = new GameObject("menu");
        var bgm = new GameObject("bgm", menu.Transform).AddComponent<AudioSource>();
        bgm.Clip = Music;
        bgm.Loop = true;
        // Switched off before PlayOnEnable is set, so the SetActive(true) below is the enabling
        // that starts the music.
        bgm.GameObject.SetActive(false);
        bgm.PlayOnEnable = true;

        bgm.GameObject.SetActive(true);
        Assert.True(bgm.IsPlaying);
        // Switching the parent off and on must stop and start the child's music too, without a
        // frame in between.
        menu.SetActive(false);
        Assert.False(bgm.IsPlaying);
        menu.SetActive(true);
        Assert.True(bgm.IsPlaying);
    }

    [Fact]
    public void An_inactive_source_does_not_play()
    {
        var source = Source();
        source.GameObject.SetActive(false);
        source.Play();
        source.PlayOneShot(Short);
        // PlayCount shows that neither call reached the device, which a count of sounding voices
        // alone would not prove.
        Assert.Equal(0, _device.PlayCount);
    }

    /// <summary>
    /// The heard volume is the source's 0.5 times its own group's share. Music at 0.4 gives 0.2,
    /// while an effect under the same sliders stays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioGroup.Music, 0.4f, 1f, 0.5f * 0.4f)]
    [InlineData(AudioGroup.Effects, 0.4f, 1f, 0.5f)]
    [InlineData(AudioGroup.Effects, 1f, 0.3f, 0.5f * 0.3f)]
    [InlineData(AudioGroup.Music, 0f, 1f, 0f)]
    public void A_source_is_heard_at_its_groups_share_even_while_it_sounds(AudioGroup group, float music, float effects, float heard)
    {
        var source = Source(Music, loop: true);
        source.Group = group;
        source.Volume = 0.5f;
        source.Play();
        // Set while the voice sounds: the player moves the slider during the music.
        _world.Audio.MusicVolume = music;
        _world.Audio.EffectsVolume = effects;
        Assert.Equal(heard, _device.HeardVolume(Music), 5);
        // Group shares are applied to the voices, so the master volume must not move.
        Assert.Equal(1f, _device.MasterVolume);
    }

    [Fact]
    public void A_sound_with_no_source_is_an_effect()
    {
        _world.Audio.EffectsVolume = 0.25f;
        _world.Audio.MusicVolume = 1f;
        _world.Audio.Play(Short, 0.8f);
        // 0.8 * 0.25 = 0.2. Counted as music it would be heard at 0.8.
        Assert.Equal(0.2f, _device.HeardVolume(Short), 5);
    }

    [Fact]
    public void Volume_mute_listener_and_master_reach_the_device()
    {
        var source = Source(Music, loop: true);
        source.Volume = 0.5f;
        source.Play();
        Assert.Equal(0.5f, _device.HeardVolume(Music));

        source.Mute = true;
        Assert.Equal(0f, _device.HeardVolume(Music));
        source.Mute = false;
        source.Volume = 0.25f;
        Assert.Equal(0.25f, _device.HeardVolume(Music));

        // Enabled and Volume both end up in the device's master volume: either one can bring it to
        // 0, and switching Enabled back on restores it.
        _world.Audio.Enabled = false;
        Assert.Equal(0f, _device.MasterVolume);
        _world.Audio.Enabled = true;
        _world.Audio.Volume = 0f;
        Assert.Equal(0f, _device.MasterVolume);
        _world.Audio.Volume = 1f;
        Assert.Equal(1f, _device.MasterVolume);
        Assert.True(source.IsPlaying); // the listener never stops voices
    }

    [Fact]
    public void When_voices_run_out_the_oldest_one_shot_gives_way_and_music_stays()
    {
        var music = Source(Music, loop: true);
        music.Play();
        var fx = Source(Music);
        // With the music this asks for nine voices more than the limit. No frame passes, so none
        // runs out by itself, and the music, though started first, must not be the one dropped.
        for (var i = 0; i < AudioSystem.MaxVoices + 8; i++) fx.PlayOneShot(Short);
        Assert.Equal(AudioSystem.MaxVoices, _world.Audio.ActiveVoiceCount);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_object_does_not_control_the_originals_voice()
    {
        var source = Source(Music, loop: true);
        source.Play();
        var copy = _world.Instantiate(source.GameObject).GetComponent<AudioSource>();
        Assert.False(copy.IsPlaying);
        // Stopping the copy must not reach the voice the original started.
        copy.Stop();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Voices_carry_over_to_a_device_set_later()
    {
        var source = Source(Music, loop: true);
        source.Play();
        var later = new SilentSoundDevice();
        // Set while the old device is still in place, so the new one can only show 0.5 if the
        // master volume is handed over along with the voice.
        _world.Audio.Volume = 0.5f;
        _world.Audio.Device = later;
        Assert.Equal(1, later.CountSounding(Music));
        Assert.Equal(0.5f, later.MasterVolume);
        Assert.Equal(0, _device.CountSounding());
    }
}
