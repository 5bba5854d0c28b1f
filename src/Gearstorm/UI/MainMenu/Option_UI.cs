using System.Runtime.InteropServices;
using Gearstorm.Shell;
using Gearstorm.UI;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The options popup: the sound and vibration switches, the language panel and the feedback mail.
/// Each switch shows its "on" child 0 or its "off" child 1.
/// </summary>
public sealed class Option_UI : Component
{
    public const string FeedbackSubject = "Feedback/Bug report";

    public GameObject m_objLangMenu;
    public GameObject m_objSndToggle;
    public GameObject m_objVibrToggle;
    public MainUI_Mediator m_MainUI_Mediator;
    /// <summary>The full settings (volumes, shake, fullscreen), opened from here as from the pause menu.</summary>
    public Settings_UI m_Settings;

    private DataManager Data => m_MainUI_Mediator?.m_DataMgr ?? DataManager.Instance;

    protected override void OnEnabled() => Refresh_OptionSettingU();

    public void Refresh_OptionSettingU()
    {
        var record = Data?.m_PlayerData;
        if (record == null) return;
        Show_Toggle(m_objSndToggle, record.m_bOption_Sound);
        Show_Toggle(m_objVibrToggle, record.m_bOption_Vibration);
    }

    private static void Show_Toggle(GameObject toggle, bool on)
    {
        if (toggle == null || toggle.Transform.ChildCount < 2) return;
        toggle.Transform.GetChild(0).GameObject.SetActive(on);
        toggle.Transform.GetChild(1).GameObject.SetActive(!on);
    }

    public void OnClick_SoundOnOff()
    {
        if (Flip_Sound(Data, World) is bool on) Show_Toggle(m_objSndToggle, on);
    }

    public void OnClick_VibrOnOff()
    {
        if (Flip_Vibration(Data) is bool on) Show_Toggle(m_objVibrToggle, on);
    }

    /// <summary>The record's sound switch flipped, heard at once and saved; null without a record.</summary>
    public static bool? Flip_Sound(DataManager data, World world)
    {
        if (data?.m_PlayerData == null) return null;
        bool on = data.Option_Sound_Change();
        if (world != null) world.Audio.Volume = on ? 1f : 0f;
        data.Save_Playerdata();
        return on;
    }

    /// <summary>The record's vibration switch flipped, passed to the haptics and saved; null without a record.</summary>
    public static bool? Flip_Vibration(DataManager data)
    {
        if (data?.m_PlayerData == null) return null;
        bool on = data.Option_Vibration_Change();
        var haptics = GameServices.Haptics;
        if (haptics != null) haptics.Enabled = on;
        data.Save_Playerdata();
        return on;
    }

    /// <summary>The settings panel opens over the options; back closes it first.</summary>
    public void OnClick_SettingsBtn()
    {
        if (m_Settings == null) return;
        m_Settings.GameObject.SetActive(true);
        m_MainUI_Mediator?.Popups.Open(m_Settings.GameObject);
    }

    /// <summary>The settings panel's close button: back to the options (which show again what may have changed there).</summary>
    public void Close_Settings()
    {
        if (m_Settings == null) return;
        m_MainUI_Mediator?.Popups.Close(m_Settings.GameObject);
        m_Settings.GameObject.SetActive(false);
    }

    public void OnClick_LangBtn()
    {
        m_objLangMenu?.SetActive(true);
        m_MainUI_Mediator?.Open_LanguagePanel();
    }

    /// <summary>The feedback mail in the mail app: opened as a checked mailto link, never through a shell.</summary>
    public void OnClick_FeedbackBtn()
    {
        var platform = GameServices.Platform;
        var address = platform?.Settings.SupportAddress;
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Write("Option_UI : no support address is set");
            return;
        }
        var link = Build_FeedbackLink(address, Environment.MachineName, RuntimeInformation.OSDescription);
        if (platform.Links == null || !platform.Links.Open(link)) Log.Write("Option_UI : the feedback mail link was refused");
    }

    public static string Build_FeedbackLink(string address, string deviceModel, string osName)
    {
        string body = "Please fill out the contents here.\n\n\n\n________Device Model : " + deviceModel
                      + "\n\nDevice OS : " + osName + "\n\n________";
        return "mailto:" + address + "?subject=" + EscapeURL(FeedbackSubject) + "&body=" + EscapeURL(body);
    }

    /// <summary>The URL escaping of the text, with a space always as %20 (never a +).</summary>
    public static string EscapeURL(string text) => Uri.EscapeDataString(text ?? "").Replace("+", "%20");
}
