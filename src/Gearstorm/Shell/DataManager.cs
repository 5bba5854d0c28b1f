using System.Collections;
using Gearstorm.Data;
using Gearstorm.Shell;

namespace Gearstorm;

/// <summary>
/// The persistent data object: its life in the app, the start-up order, the loading canvas and the
/// app pause, resume and quit. The record, tables and economy are the other half of the class.
/// </summary>
public partial class DataManager : Component
{
    /// <summary>Where the menu was left to; not saved. "Unset" until the start-up sets END.</summary>
    public PREV_SCENE_STATE m_PrevSceneState;
    public bool m_bFirst_GameStart_OnSession = true;

    /// <summary>The full-screen loading canvas, a child of this object, and its bar.</summary>
    public GameObject m_objLoadingCanvas;
    public Slider m_SliderLoading;

    // The host may report one switch to the background both as a pause and as a focus loss.
    private bool m_bAppPaused;

    /// <summary>How many times <see cref="Init_Gamedata"/> ran on this object (a replaced old record restarts it).</summary>
    public int m_iInitGamedataPasses;

    protected override void OnCreated()
    {
        if (Instance == null || Instance.IsDestroyed || Instance.World != World)
        {
            Instance = this;
            World.KeepAcrossScenes(GameObject);
        }
        else
        {
            Log.Write("DataManager : an instance already exists; this copy is destroyed");
            Destroy(GameObject);
        }
        // The copy being destroyed still loads its own record once, as the first one did.
        Init_Gamedata();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void Init_Gamedata()
    {
        m_iInitGamedataPasses++;
        Time.TargetFrameRate = 60;
        m_DeviceClock = World.DeviceClock ?? m_DeviceClock;
        m_strSaveLibraryName = GameServices.Game?.SaveLibraryName ?? m_strSaveLibraryName;
        Set_SaveDataFolder(GameServices.DataFolder ?? AppContext.BaseDirectory);
        m_SendAnalyticsEvent ??= AnalyticsEvents.Send;
        m_SetGlobalAudioEnabled ??= Set_GlobalAudio;

        // Loads and migrates, or replaces an older record that never left the first chapter
        // (its file is kept aside under a name of its own) and a missing one, by a new record saved at once.
        Init_PlayerRecord();

        World.Audio.Volume = m_PlayerData.m_bOption_Sound ? 1f : 0f;
        GameHaptics.Enabled = m_PlayerData.m_bOption_Vibration;

        if (!Init_GameTables())
        {
            Log.Write("Init_Gamedata : a game table cannot be loaded; the app quits");
            World.Quit(TableLoadFailedExitCode);
        }

        Check_User_DailyFirstOpen();

        m_PrevStageState = PREV_STAGE_STATE.NORMAL;
        m_PrevSceneState = PREV_SCENE_STATE.END;
    }

    public void Check_User_DailyFirstOpen()
    {
        if (PlayerData_Check_DailyFirstOpen()) AnalyticsEvents.Send(AnalyticsEvents.Daily_First_Open);
    }

    private void Set_GlobalAudio(bool on)
    {
        var sound = GameSoundManager.Instance;
        if (sound != null) sound.Set_GlobalAudio(on);
        else World.Audio.Enabled = on;
    }

    // ---- per frame ---------------------------------------------------------------------------

    protected override void Update()
    {
        if (Instance != this || m_PlayerData == null) return;
        if (World.Scenes.ActiveSceneIndex != SceneNames.LogoIndex) Progress_DailyCoinData();
    }

    // ---- run state ---------------------------------------------------------------------------

    public PREV_STAGE_STATE Get_PrevStageState() => m_PrevStageState;
    public void Set_PrevStageState(PREV_STAGE_STATE state) => m_PrevStageState = state;
    public PREV_SCENE_STATE Get_PrevSceneState() => m_PrevSceneState;
    public void Set_PrevSceneState(PREV_SCENE_STATE state) => m_PrevSceneState = state;
    public bool Get_IsFirst_GameStart_OnSession() => m_bFirst_GameStart_OnSession;
    public void SetFalse_IsFirst_GameStart_OnSession() => m_bFirst_GameStart_OnSession = false;
    public bool Get_IsFirstPlay_OnGame() => m_PlayerData.m_bIsFistPlay_OnGame;
    public void Off_IsFirstPlay_OnGame() => m_PlayerData.m_bIsFistPlay_OnGame = false;

    // ---- scene loading -----------------------------------------------------------------------

    /// <summary>
    /// Loads a scene behind the loading canvas. The caller runs it on its own object; the canvas
    /// stays up until the new scene's controller hides it.
    /// </summary>
    public IEnumerator Progress_LoadScene(string strSceneName)
    {
        if (m_SliderLoading != null) m_SliderLoading.Value = 0f;
        m_objLoadingCanvas?.SetActive(true);
        var load = World.Scenes.LoadSceneAsync(strSceneName);
        if (load == null) yield break;
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            if (m_SliderLoading != null) m_SliderLoading.Value = load.Progress;
            if (load.Progress >= 0.9f && m_objLoadingCanvas != null && m_objLoadingCanvas.ActiveSelf)
                load.AllowSceneActivation = true;
            yield return null;
        }
    }

    public void Off_LoadingCanvas() => m_objLoadingCanvas?.SetActive(false);

    // ---- app pause, resume and quit ----------------------------------------------------------

    protected override void OnAppPause(bool paused) => Change_AppPause(paused);
    protected override void OnAppFocus(bool focused) => Change_AppPause(!focused);

    private void Change_AppPause(bool paused)
    {
        if (Instance != this || m_PlayerData == null || paused == m_bAppPaused) return;
        m_bAppPaused = paused;
        Excute_AppPause();
    }

    /// <summary>Pause and resume alike: the full-tank reminder, the last-use time and a save.</summary>
    public void Excute_AppPause()
    {
        var tank = m_PlayerData.Get_DailyCoinData();
        var notifications = GameServices.Notifications;
        if (tank != null && notifications != null)
        {
            var end = tank.Get_DailyCoinEndTime();
            var now = Now;
            if (end.Ticks != 0 && end > now)
            {
                notifications.CancelAll();
                notifications.Schedule(GameServices.Text("Noti_Title"), GameServices.Text("Noti_Body"),
                    now + (end - now), "{\"string\":\"OK\",\"number\":3,\"bool\":true}");
            }
        }
        Set_SessionLastTime();
        Save_Playerdata();
    }

    protected override void OnAppQuit()
    {
        if (Instance != this || m_PlayerData == null) return;
        Set_SessionLastTime();
        Save_Playerdata();
    }

    /// <summary>
    /// The catch-up when the app comes back while the menu scene is loaded. Only the time that no
    /// frame ticked counts: a window that kept running unfocused has already been credited step by
    /// step, so it gets nothing more. The step that ended while away is the next frame's; every
    /// whole step after it is credited here, and never past a full tank.
    /// </summary>
    public void Calculate_GetDailyCoin_FocusRegain()
    {
        var tank = m_PlayerData?.Get_DailyCoinData();
        if (tank == null) return;
        var now = Now;
        double uncovered = (now - tank.m_DailyCoin_AddSec_NextAddTime).TotalSeconds;
        if (!(uncovered >= tank.m_dDailyCoin_AddTimeSec) || tank.m_dDailyCoin_AddTimeSec <= 0.0) return;
        if (uncovered > tank.m_dDailyCoin_MaxTime) uncovered = tank.m_dDailyCoin_MaxTime;

        float fStep = Get_CoinUpgradeData(COIN_UPGRADE_TYPE.DAILY_COIN).m_fGameValue / 10f;
        float fSteps = (float)Math.Floor(uncovered / tank.m_dDailyCoin_AddTimeSec);
        ulong full = CoinMath.ToUInt64Saturating(fStep * (float)Math.Floor(tank.m_dDailyCoin_MaxTime / tank.m_dDailyCoin_AddTimeSec));
        ulong before = tank.m_ulDailyCoin_CurrentVal;
        ulong after = CoinMath.AddSaturating(before, CoinMath.ToUInt64Saturating(fStep * fSteps));
        if (after > full) after = Math.Max(before, full);
        tank.m_ulDailyCoin_CurrentVal = after;
        // A tank filled here has had its last step; the frame must not add it again.
        if (after >= full && tank.Check_DailyCoin_IsMax(now)) tank.m_IsGive_LastAddSecReward = false;
    }
}
