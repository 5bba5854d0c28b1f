/*
 * Plays the game's sound effects and switches its music. On_Kept copies the clips from the shared
 * SoundLibrary, makes sure that two audio sources and two music children exist, and hooks the
 * button press sound. After that, callers hand a clip to SndPlay or choose the music through the
 * BGM methods, which activate and deactivate the children instead of starting a source. The sound
 * option works apart from both, on the world's audio output.
 */
namespace Gearstorm.Shell;

/// <summary>
/// The persistent sound object: one-shot effects on source 0, the coin and gem pickup on source 1,
/// the menu music on child 0 and the in-game music on child 1. The first instance wins.
/// </summary>
public sealed class GameSoundManager : KeptSingleton<GameSoundManager>
{
    public const string ExitPressSound = "exit";


    /// <summary>The listener: off when the sound option is off.</summary>
    public bool m_GlobalAudio = true;
    public AudioSource[] m_AudioSource;
    public AudioClip m_CurrentClip;

    public AudioClip m_CurrencyAudioClip;
    public AudioClip m_Audio_BtnEnter;
    public AudioClip m_Audio_BtnExit;
    public AudioClip m_Audio_RobotUpgrade;
    public AudioClip m_Audio_CapsuleAppear;
    public AudioClip m_Audio_CapsuleOpen;
    public AudioClip[] m_Audio_DestroyEnemy_Small;
    public AudioClip[] m_Audio_DestroyEnemy_Middle;
    public AudioClip[] m_Audio_DestroyEnemy_Large;
    public AudioClip m_Audio_GameClear;
    public AudioClip m_Audio_GameOver;
    public AudioClip m_Audio_GetCoin;
    public AudioClip m_Audio_GetGem;
    public AudioClip m_Audio_GetItem;
    public AudioClip m_Audio_Playerfootstep;
    public AudioClip m_Audio_RewardAppear;
    public AudioClip m_Audio_RewardClaim;
    public AudioClip m_Audio_ScrollClick;
    public AudioClip m_Audio_UnlockItem;
    public AudioClip m_Audio_RobotSelect;
    public AudioClip m_Audio_DroneSelect;
    public AudioClip m_Audio_RobotShake;

    /// <summary>The in-game root plays this on its own music source.</summary>
    public AudioClip m_GameBGM_Clip;

    /// <summary>
    /// Held in one field so that On_Released can tell whether the installed hook is still this one.
    /// </summary>
    private static readonly Action<Button> PressSound = On_ButtonPressed;

    protected override void On_Kept()
    {
        var lib = SoundLibrary.Shared;
        m_CurrencyAudioClip = lib.Currency;
        m_Audio_BtnEnter = lib.BtnEnter;
        m_Audio_BtnExit = lib.BtnExit;
        m_Audio_RobotUpgrade = lib.RobotUpgrade;
        m_Audio_CapsuleAppear = lib.CapsuleAppear;
        m_Audio_CapsuleOpen = lib.CapsuleOpen;
        m_Audio_DestroyEnemy_Small = lib.DestroyEnemy_Small;
        m_Audio_DestroyEnemy_Middle = lib.DestroyEnemy_Middle;
        m_Audio_DestroyEnemy_Large = lib.DestroyEnemy_Large;
        m_Audio_GameClear = lib.GameClear;
        m_Audio_GameOver = lib.GameOver;
        m_Audio_GetCoin = lib.GetCoin;
        m_Audio_GetGem = lib.GetGem;
        m_Audio_GetItem = lib.GetItem;
        m_Audio_Playerfootstep = lib.PlayerFootstep;
        m_Audio_RewardAppear = lib.RewardAppear;
        m_Audio_RewardClaim = lib.RewardClaim;
        m_Audio_ScrollClick = lib.ScrollClick;
        m_Audio_UnlockItem = lib.UnlockItem;
        m_Audio_RobotSelect = lib.RobotSelect;
        m_Audio_DroneSelect = lib.DroneSelect;
        m_Audio_RobotShake = lib.RobotShake;
        m_GameBGM_Clip = lib.InGameMusic;

        m_AudioSource = GameObject.GetComponents<AudioSource>();
        // SndPlay needs sources 0 and 1, so an object with none gets two and an object with one
        // gets one more. The array is then read again, because the first one lacks the added
        // sources.
        if (m_AudioSource.Length < 2)
        {
            while (GameObject.GetComponents<AudioSource>().Length < 2) GameObject.AddComponent<AudioSource>();
            m_AudioSource = GameObject.GetComponents<AudioSource>();
        }
        // Index 0 must come before index 1: on an object without children the first call creates
        // child 0, and the second then finds one child and creates child 1. Set_Music relies on
        // these positions.
        Ensure_MusicChild(0, "MainMenuMusic", lib.MainMenuMusic);
        Ensure_MusicChild(1, "InGameMusic", lib.InGameMusic);

        Button.PressSoundHook = PressSound;
    }

    protected override void On_Released()
    {
        // A hook that something else has installed since is left in place.
        if (Button.PressSoundHook == PressSound) Button.PressSoundHook = null;
    }

    private void Ensure_MusicChild(int index, string name, AudioClip clip)
    {
        GameObject child;
        if (Transform.ChildCount > index) child = Transform.GetChild(index).GameObject;
        else
        {
            child = new GameObject(name, Transform);
            // Inactive before the source gets its clip and PlayOnEnable, so new music stays silent
            // until Set_Music activates the child. A child that already exists keeps its active
            // state.
            child.SetActive(false);
        }
        var source = child.GetComponent<AudioSource>() ?? child.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnEnable = true;
        source.Volume = 0.55f;
        source.Group = AudioGroup.Music;
    }

    /// <summary>
    /// Every clip plays as a one-shot on source 0. The coin and gem pickups also run on source 1,
    /// started only when source 1 is not already playing that clip, so a burst of pickups gives one
    /// steady ring under the layered one-shots.
    /// </summary>
    public void SndPlay(AudioClip clip)
    {
        // A null clip is skipped, so the result of the Get_EnemyDestory methods can be passed in
        // unchecked. Calls made before On_Kept has filled the source array also do nothing.
        if (clip == null || m_AudioSource == null || m_AudioSource.Length < 2) return;
        if (clip == m_Audio_GetCoin || clip == m_Audio_GetGem)
        {
            var pickup = m_AudioSource[1];
            // Coin and gem share this source: a gem picked up while the coin clip rings takes it
            // over, and the next coin takes it back.
            if (!pickup.IsPlayingClip(clip))
            {
                pickup.Clip = clip;
                pickup.Play();
            }
        }
        m_AudioSource[0].PlayOneShot(clip);
    }

    public AudioClip Get_EnemyDestory_Small() => Pick(m_Audio_DestroyEnemy_Small);
    public AudioClip Get_EnemyDestory_Middle() => Pick(m_Audio_DestroyEnemy_Middle);
    public AudioClip Get_EnemyDestory_Large() => Pick(m_Audio_DestroyEnemy_Large);

    /// <summary>
    /// Gives null for a missing or empty set, otherwise a random clip from it.
    /// </summary>
    private static AudioClip Pick(AudioClip[] clips)
        => clips == null || clips.Length == 0 ? null : clips[GameRandom.Shared.Range(0, clips.Length)];

    public void On_MainBGM() => Set_Music(true, false);
    public void On_GameBGM() => Set_Music(false, true);
    public void All_BGM_Off() => Set_Music(false, false);

    private void Set_Music(bool main, bool game)
    {
        // The child counts are checked, so a call before the music children exist changes nothing.
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(main);
        if (Transform.ChildCount > 1) Transform.GetChild(1).GameObject.SetActive(game);
    }

    /// <summary>The sound option: the listener is switched, the sources keep their state.</summary>
    public void Set_GlobalAudio(bool on)
    {
        m_GlobalAudio = on;
        World.Audio.Enabled = on;
        // DataManager starts with volume 0 when the saved sound option is off, so enabling alone
        // would stay silent. A volume already above 0 is kept.
        if (on && World.Audio.Volume <= 0f) World.Audio.Volume = 1f;
    }

    private static void On_ButtonPressed(Button button)
    {
        var sound = Instance;
        if (sound == null) return;
        // Only "exit" selects the exit clip; any other press sound, null included, gets the enter
        // clip.
        sound.SndPlay(button.PressSound == ExitPressSound ? sound.m_Audio_BtnExit : sound.m_Audio_BtnEnter);
    }
}
