using System.Collections;

namespace Gearstorm.Shell;

/// <summary>The logo screen: starts the ad preloading and loads the main menu behind its bar.</summary>
public sealed class Scene_Logo : Component
{
    public DataManager m_DataMgr;
    public Slider m_SilderLoading;
    /// <summary>
    /// The logo stays until this long after launch, so a fast load does not flash it away; counted
    /// from launch, so the window's opening and the pools' stocking use up part of it.
    /// </summary>
    public float m_fMinShowSeconds = 1f;

    public Routine m_CrtLoadMainmenu;

    protected override void OnFirstStart()
    {
        m_DataMgr = DataManager.Instance;
        m_DataMgr?.Off_LoadingCanvas();
        if (m_SilderLoading != null) m_SilderLoading.Value = 0f;
        m_fMinShowSeconds = GameServices.Game?.LogoMinSeconds ?? m_fMinShowSeconds;
        if (m_DataMgr != null && m_DataMgr.m_PlayerData != null && !m_DataMgr.Get_IsFirstPlay_OnGame())
        {
            SDKManager.Set_PreloadAll();
            GameServices.Purchases?.Start();
        }
        m_CrtLoadMainmenu = StartRoutine(Load_Mainmenu());
    }

    private IEnumerator Load_Mainmenu()
    {
        var load = World.Scenes.LoadSceneAsync(SceneNames.Mainmenu);
        if (load == null) yield break;
        double shownUntil = m_fMinShowSeconds;
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            float shown = m_fMinShowSeconds <= 0f ? 1f : (float)(1.0 - (shownUntil - Time.RealtimeSinceStartup) / m_fMinShowSeconds);
            if (m_SilderLoading != null) m_SilderLoading.Value = MathF.Min(load.Progress / 0.9f, Math.Clamp(shown, 0f, 1f));
            if (load.Progress >= 0.9f && Time.RealtimeSinceStartup >= shownUntil) load.AllowSceneActivation = true;
            yield return null;
        }
    }
}
