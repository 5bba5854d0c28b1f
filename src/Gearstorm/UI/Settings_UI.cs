using Gearstorm.Shell;
using Gearstorm.UI.MainMenu;

namespace Gearstorm.UI;

/// <summary>
/// The settings panel, the same one in the pause menu and over the options popup: music and effects
/// volume, screen shake, fullscreen, and the record's sound and vibration switches. Volumes are heard
/// while the slider moves; the file is written when the panel closes (or the game quits with it open).
/// Each switch shows its "on" child 0 or its "off" child 1.
/// </summary>
public sealed class Settings_UI : Component
{
    public Slider m_SliderMusic;
    public Slider m_SliderEffects;
    public Text m_txtMusicValue;
    public Text m_txtEffectsValue;
    public GameObject m_objShakeToggle;
    public GameObject m_objFullscreenToggle;
    public GameObject m_objSndToggle;
    public GameObject m_objVibrToggle;
    public DataManager m_DataMgr;

    /// <summary>What the close button does: the owner hides the panel its own way.</summary>
    public Action m_OnClose;

    /// <summary>Raised when the panel is hidden, however it was closed.</summary>
    public event Action Closed;

    private bool m_bDirty;

    private DataManager Data => m_DataMgr ?? DataManager.Instance;
    private static PlayerSettings Settings => PlayerSettings.Current;

    protected override void OnEnabled() => Refresh();

    protected override void OnDisabled()
    {
        Save_IfChanged();
        Closed?.Invoke();
    }

    protected override void OnAppQuit() => Save_IfChanged();

    public void Refresh()
    {
        var s = Settings;
        m_SliderMusic?.SetValueWithoutNotify(s.MusicVolume);
        m_SliderEffects?.SetValueWithoutNotify(s.EffectsVolume);
        Show_Value(m_txtMusicValue, s.MusicVolume);
        Show_Value(m_txtEffectsValue, s.EffectsVolume);
        Show_Toggle(m_objShakeToggle, s.ScreenShake);
        Show_Toggle(m_objFullscreenToggle, World?.Window?.IsFullscreen ?? s.Fullscreen);
        var record = Data?.m_PlayerData;
        if (record != null)
        {
            Show_Toggle(m_objSndToggle, record.m_bOption_Sound);
            Show_Toggle(m_objVibrToggle, record.m_bOption_Vibration);
        }
    }

    private static void Show_Value(Text text, int value)
    {
        if (text != null) text.Value = UiFormat.Integer(value);
    }

    private static void Show_Toggle(GameObject toggle, bool on)
    {
        if (toggle == null || toggle.Transform.ChildCount < 2) return;
        toggle.Transform.GetChild(0).GameObject.SetActive(on);
        toggle.Transform.GetChild(1).GameObject.SetActive(!on);
    }

    public void On_MusicChanged(float value)
    {
        Settings.MusicVolume = Math.Clamp((int)MathF.Round(value), 0, PlayerSettings.MaxVolume);
        Settings.Apply_Audio(World?.Audio);
        Show_Value(m_txtMusicValue, Settings.MusicVolume);
        m_bDirty = true;
    }

    public void On_EffectsChanged(float value)
    {
        Settings.EffectsVolume = Math.Clamp((int)MathF.Round(value), 0, PlayerSettings.MaxVolume);
        Settings.Apply_Audio(World?.Audio);
        Show_Value(m_txtEffectsValue, Settings.EffectsVolume);
        m_bDirty = true;
    }

    public void OnClick_ShakeOnOff()
    {
        Settings.ScreenShake = !Settings.ScreenShake;
        Show_Toggle(m_objShakeToggle, Settings.ScreenShake);
        m_bDirty = true;
    }

    public void OnClick_FullscreenOnOff()
    {
        var window = World?.Window;
        bool on = !(window?.IsFullscreen ?? Settings.Fullscreen);
        window?.SetFullscreen(on);
        Settings.Fullscreen = window?.IsFullscreen ?? on;
        Show_Toggle(m_objFullscreenToggle, Settings.Fullscreen);
        m_bDirty = true;
    }

    public void OnClick_SoundOnOff()
    {
        if (Option_UI.Flip_Sound(Data, World) is bool on) Show_Toggle(m_objSndToggle, on);
    }

    public void OnClick_VibrOnOff()
    {
        if (Option_UI.Flip_Vibration(Data) is bool on) Show_Toggle(m_objVibrToggle, on);
    }

    public void OnClick_Close() => m_OnClose?.Invoke();

    private void Save_IfChanged()
    {
        if (!m_bDirty) return;
        m_bDirty = false;
        Settings.Save();
    }
}
