using System.Diagnostics;
using System.Globalization;
using Gearstorm.Content;
using Gearstorm.Replay;
using Gearstorm.Shell;

namespace Gearstorm.UI.MainMenu;

/// <summary>
/// The options' replay panel: the newest saved runs, each with its date, what was played (a stage, an
/// endless run and its time) and a button that watches it. Watching opens the game a second time, in
/// its playback, beside this one, which goes on as it was.
/// </summary>
public sealed class ReplayList_UI : Component
{
    public const string PanelName = "UI_Replays";
    public const string OpenName = "Btn_Replays";
    public const string WatchName = "Btn_WatchReplay";
    public const int Rows = 7;

    private static readonly Vector4 Ink = Colors.Hex("#3B2A7A");

    public readonly List<(GameObject Row, Text Date, Text What, GameObject Star, Button Watch)> m_Rows = new();
    public Text m_txtEmpty;
    public MainUI_Mediator m_MainUI_Mediator;
    private readonly List<ReplayLibrary.Entry> _shown = new();

    /// <summary>Lays the list into the panel's window and puts its opening button on the options window.</summary>
    public static ReplayList_UI Build(MainUI_Mediator hub, Transform optionWindow, Transform window, GameObject root, Func<Transform, Action, Button> closeButton)
    {
        var ui = root.AddComponent<ReplayList_UI>();
        ui.m_MainUI_Mediator = hub;
        closeButton(window, ui.Close);
        var lip = Colors.Hex("#1B2760");
        var open = UiKit.Button(OpenName, optionWindow, AnchorPreset.BottomCenter, new Vector2(0f, 590f), new Vector2(600f, 140f), Palette.Navy, lip, null, 0f);
        var icon = UiKit.Image("Play", open.Transform, AnchorPreset.MiddleLeft, new Vector2(60f, 0f), new Vector2(70f, 70f), Colors.White, ImageShape.Play);
        icon.RaycastTarget = false;
        var openText = UiKit.Term("Label", open.Transform, AnchorPreset.StretchAll, new Vector2(40f, 0f), new Vector2(-140f, -30f), "Replay_Title", 62f, Colors.White);
        openText.Term = "Replay_Title";
        openText.OutlineWidth = 5f;
        openText.OutlineColor = lip;
        open.AddListener(() => ui.Open(root));

        for (int i = 0; i < Rows; i++)
        {
            var row = UiKit.Image("Row" + i, window, AnchorPreset.TopCenter, new Vector2(0f, -170f - i * 150f), new Vector2(760f, 130f), Colors.White, ImageShape.RoundedRect, 40f);
            row.OutlineWidth = 6f;
            row.OutlineColor = new Vector4(0.23f, 0.16f, 0.48f, 0.35f);
            row.RaycastTarget = false;
            var star = UiKit.Image("Star", row.Transform, AnchorPreset.MiddleLeft, new Vector2(45f, 0f), new Vector2(60f, 60f), Palette.Gold, ImageShape.Star);
            star.RaycastTarget = false;
            var date = UiKit.Label("Date", row.Transform, AnchorPreset.TopLeft, new Vector2(125f, -12f), new Vector2(400f, 50f), "", 36f, new Vector4(0.23f, 0.16f, 0.48f, 0.7f), bold: false);
            date.Alignment = TextAlign.Left;
            date.RaycastTarget = false;
            var what = UiKit.Label("What", row.Transform, AnchorPreset.BottomLeft, new Vector2(125f, 14f), new Vector2(400f, 62f), "", 48f, Ink);
            what.Alignment = TextAlign.Left;
            what.RaycastTarget = false;
            var watch = UiKit.Button(WatchName, row.Transform, AnchorPreset.MiddleRight, new Vector2(-30f, 0f), new Vector2(210f, 96f), Palette.Lagoon, Colors.Hex("#1D6FA5"), null, 0f);
            var watchText = UiKit.Term("Label", watch.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-20f, -20f), "Replay_Play", 46f, Colors.White);
            watchText.Term = "Replay_Play";
            watchText.OutlineWidth = 4f;
            watchText.OutlineColor = Colors.Hex("#1D6FA5");
            int index = i;
            watch.AddListener(() => ui.OnClick_Watch(index));
            ui.m_Rows.Add((row.GameObject, date, what, star.GameObject, watch));
        }
        ui.m_txtEmpty = UiKit.Term("Empty", window, AnchorPreset.Center, new Vector2(0f, 0f), new Vector2(700f, 200f), "Replay_Empty", 50f, Ink);
        ui.m_txtEmpty.Term = "Replay_Empty";
        ui.m_txtEmpty.Wrap = true;
        ui.m_txtEmpty.RaycastTarget = false;
        return ui;
    }

    private void Open(GameObject root)
    {
        root.SetActive(true);
        m_MainUI_Mediator?.Popups.Open(root);
        m_MainUI_Mediator?.m_GameSndMgr?.SndPlay(m_MainUI_Mediator.m_GameSndMgr.m_Audio_BtnEnter);
    }

    public void Close()
    {
        m_MainUI_Mediator?.Popups.Close(GameObject);
        GameObject.SetActive(false);
        m_MainUI_Mediator?.m_GameSndMgr?.SndPlay(m_MainUI_Mediator.m_GameSndMgr.m_Audio_BtnExit);
    }

    /// <summary>
    /// The rows to show, from replays listed newest first: the kept (starred) ones first, so a starred
    /// best run stays in reach however many runs came after it, then the newest of the rest; never the
    /// run being played now, nor a file whose summary cannot be read.
    /// </summary>
    public static List<ReplayLibrary.Entry> Choose(IReadOnlyList<ReplayLibrary.Entry> newestFirst, string current, int rows)
    {
        var chosen = new List<ReplayLibrary.Entry>(rows);
        foreach (var starred in new[] { true, false })
            foreach (var e in newestFirst)
            {
                if (chosen.Count == rows) return chosen;
                if (e.Starred == starred && e.Path != current && e.Summary != null) chosen.Add(e);
            }
        return chosen;
    }

    protected override void OnEnabled() => Refresh();

    /// <summary>Reads the replays folder again: the run being played now is not listed.</summary>
    public void Refresh()
    {
        _shown.Clear();
        var folder = GameServices.DataFolder != null ? ReplayLibrary.Folder(GameServices.DataFolder) : null;
        if (folder != null) _shown.AddRange(Choose(ReplayLibrary.List(folder), ReplayLibrary.CurrentPath, Rows));
        for (int i = 0; i < m_Rows.Count; i++)
        {
            var (row, date, what, star, watch) = m_Rows[i];
            bool on = i < _shown.Count;
            row.SetActive(on);
            if (!on) continue;
            var e = _shown[i];
            date.Value = e.Date.ToString("yyyy-MM-dd  HH:mm", CultureInfo.InvariantCulture);
            what.Value = Describe(e);
            star.SetActive(e.Starred);
            watch.Interactable = e.Playable;
        }
        m_txtEmpty?.GameObject.SetActive(_shown.Count == 0);
    }

    /// <summary>"STAGE 1-3", "ENDLESS 143.25 s", or what keeps it from being watched.</summary>
    public static string Describe(ReplayLibrary.Entry e)
    {
        if (!e.Playable) return GameServices.Text("Replay_Other");
        var s = e.Summary;
        return s.LastMode switch
        {
            ReplayMode.Endless => UiFormat.Format(GameServices.Text("Replay_Endless"), (double)s.BestEndlessSeconds),
            ReplayMode.Stage => string.Format(CultureInfo.InvariantCulture, GameServices.Text("Replay_Stage"), $"{s.LastStage / 10 + 1}-{s.LastStage % 10 + 1}"),
            _ => GameServices.Text("Replay_Menu"),
        };
    }

    public void OnClick_Watch(int index)
    {
        if (index < 0 || index >= _shown.Count || !_shown[index].Playable) return;
        var path = _shown[index].Path;
        try
        {
            var info = new ProcessStartInfo { UseShellExecute = false };
            var host = Environment.ProcessPath ?? "dotnet";
            info.FileName = host;
            // Under the dotnet host the game is its first argument; an apphost is the game itself.
            if (Path.GetFileNameWithoutExtension(host) == "dotnet") info.ArgumentList.Add(typeof(ReplayList_UI).Assembly.Location);
            info.ArgumentList.Add("--replay");
            info.ArgumentList.Add(path);
            info.ArgumentList.Add("--data-dir");
            // The viewer keeps its log apart: two games cannot write one log.
            info.ArgumentList.Add(Path.Combine(ReplayLibrary.Folder(GameServices.DataFolder), "viewer"));
            using var _ = Process.Start(info);
            Log.Write("Replay : watching " + path);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Write($"Replay : cannot watch {path}: {e.Message}");
        }
    }
}
