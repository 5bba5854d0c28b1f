using Gearstorm.Data;
using Gearstorm.Player;
using Gearstorm.Shell;
using Gearstorm.Stage;

namespace Gearstorm.Autoplay;

/// <summary>
/// The built-in player. Once per frame, before the world steps, it looks at the world and moves a
/// scripted pointer the way a person would: it presses the menu's start button, holds the floating
/// stick through a stage and steers with it, and answers the result, revive, reward and ad screens.
/// It reads anything it likes but changes the game only through that input.
/// </summary>
public sealed class AutoPlayer
{
    // Screen buttons by the names their builders give them, most specific first.
    public static readonly string[] ReviveAccept = { "Btn_ReviveFree", "Btn_Revive" };
    public static readonly string[] ReviveDecline = { "Btn_ReviveSkip" };
    public const string HatFree = "Btn_HatFreeClaim", HatAd = "Btn_HatADClaim", HatLose = "Btn_HatLoseIt";
    public static readonly string[] AdClaim = { "Btn_ADClaim" };
    public static readonly string[] Collect = { "Btn_Collect" };
    public static readonly string[] NoThanks = { "Btn_NoThanks" };
    public static readonly string[] Leave = { "Btn_Home", "Btn_NoThanks", "Btn_Collect" };
    /// <summary>Popups between stages (rewards, hats, daily coins): take what they give and move on.</summary>
    public static readonly string[] PopupOk = { "Btn_Claim", "Btn_Get", "Btn_OK", "Btn_Confirm", "Btn_Close", "Btn_PopupClose" };
    public static readonly string[] Start = { "GameStartBtn" };
    /// <summary>The menu's stage-reward popup and prize wheel.</summary>
    public const string MenuRewardAd = "Btn_RewardADClaim", MenuRewardNoThanks = "Btn_RewardNoThanks";
    public const string WheelRoll = "Btn_WheelRoll", WheelClaim = "Btn_WheelClaim";

    /// <summary>An ad the player closes early instead of watching, one in this many (the skipped path).</summary>
    public const int CloseAdEvery = 3;
    /// <summary>Frames an ad claim may take to open its ad before the player gives up on it.</summary>
    private const int AdOpenPatience = 240;
    /// <summary>Frames between two looks at the arena.</summary>
    private const int SteerEvery = 1;
    /// <summary>Kept between the robot's contact volume and anything that kills, for the reading being a frame old.</summary>
    private const float SafetyPad = 0.35f;
    /// <summary>
    /// Fastest the player lets the robot walk, in units per second. A robot much faster than this
    /// overshoots every gap; a person eases the stick off, and so does this player.
    /// </summary>
    public const float CruiseSpeed = 11f;

    private float _fullSpeed = 7f;
    private float _deflection = 1f;

    private readonly ScriptedInputSource _input = new();
    private readonly ButtonPresser _presser = new();
    private readonly DangerField _field = new();
    private readonly Steering _steering = new();
    private readonly PlayScanner _scanner = new();
    private readonly MenuChoices _menu;
    private readonly MenuSpender _menuSpender = new();
    private readonly RoomVisitor _roomVisitor = new();
    private readonly TutorialFollower _tutorial = new();

    public AutoPlayer(int seed = 0) => _menu = new MenuChoices(seed);

    private World _world;
    // The menu spender presses through this every menu frame: made once, not once a frame.
    private Func<Button, bool> _pressInWorld;
    private long _frame;

    private AdCard _adCard;
    private long _nextAdSearch;
    private Transform _robot;
    private PlayerParent _player;
    private VirtualJoystick _stick;
    private StageDirector _director;
    private long _nextRobotSearch;

    // What happened so far, steering the choices on later screens.
    private int _stages;
    private int _clearScreens;
    private int _adsOpened;
    private bool _revivedThisStage;
    private bool _stageLost;
    private bool _adTriedThisScreen;
    private long _adPressedAt = -1;
    private bool _closeThisAd;
    private bool _adWasOpen;
    private long _adOpenedAt;
    private bool _onResultScreen;
    private bool _rewardAd;
    private int _hatScreens;
    private bool _onHatScreen;
    private long _hatAdAt = -1;
    private long _startSeenAt = -1;
    /// <summary>Frames the menu is looked at before the start button is pressed.</summary>
    private const int MenuSettleFrames = 75;
    private int _menuRewards;
    private object _menuReward;
    private bool _menuAdTried;
    private long _menuAdAt = -1;

    private bool _wasDown;
    private bool _holding;
    private int _stickLostFrames;
    private Vector2 _origin;
    private Vector2 _dir;

    public ScriptedInputSource Input => _input;
    public DangerField Field => _field;
    public Steering Steering => _steering;
    public PlayScanner Scanner => _scanner;
    public ButtonPresser Presser => _presser;
    public MenuSpender MenuSpender => _menuSpender;
    public RoomVisitor RoomVisitor => _roomVisitor;
    public TutorialFollower Tutorial => _tutorial;
    public int StagesEntered => _stages;
    public int Revives { get; private set; }
    public bool Holding => _holding;
    public Vector2 Direction => _dir;

    public void BeforeFrame(World world)
    {
        if (_world != world)
        {
            _world = world;
            _pressInWorld = b => Press(_world, b);
            world.Input.Overlay = _input;
        }
        _frame++;

        if (_presser.Busy)
        {
            _presser.Step(world, _input);
            return;
        }

        FindRefs(world);
        WatchForDeath();
        if (HandleAd(world)) return;
        // A window that lost its focus paused the stage; the built-in player plays on.
        var resume = world.Time.TimeScale == 0f ? ButtonPresser.Find(world, UI.InGame.PauseMenuBuilder.Btn_Resume) : null;
        if (resume != null && Press(world, resume)) return;
        if (HandleScreens(world)) return;
        if (InPlay(world)) { Play(world); return; }
        LetGo();
    }

    // ---- finding things ----------------------------------------------------------------------

    private void FindRefs(World world)
    {
        if ((_adCard == null || _adCard.IsDestroyed) && _frame >= _nextAdSearch)
        {
            _adCard = world.FindObjectOfType<AdCard>(true);
            _nextAdSearch = _frame + 120;
        }

        if (_robot != null && _robot.GameObject.IsDestroyed) ForgetStage();
        var robotGone = _robot == null || !_robot.GameObject.ActiveInHierarchy;
        if (robotGone && _frame >= _nextRobotSearch)
        {
            _nextRobotSearch = _frame + 15;
            var found = FindRobot(world);
            if (found != null && found != _robot) NewStage(world, found);
            else if (found == null) _robot = null;
        }
        if (_stick == null || _stick.IsDestroyed || (!_stick.IsActiveAndEnabled && _frame % 30 == 0))
        {
            if (_robot != null) _stick = world.FindObjectOfType<VirtualJoystick>();
        }
    }

    /// <summary>The stage's scene is gone: holding on to it would keep it alive through the menu.</summary>
    private void ForgetStage()
    {
        _robot = null;
        _player = null;
        _director = null;
        _stick = null;
        _scanner.EnemyParent = _scanner.MarkParent = _scanner.ItemParent = _scanner.ChestParent = null;
        _scanner.FallMark = null;
    }

    private static Transform FindRobot(World world)
    {
        var player = world.FindObjectOfType<PlayerParent>();
        if (player != null && player.GameObject.ActiveInHierarchy) return player.Transform;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindTagged(roots[i].Transform, "Player");
            if (found != null) return found;
        }
        return null;
    }

    private static Transform FindTagged(Transform t, string tag)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Tag == tag) return t;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindTagged(t.GetChild(i), tag);
            if (found != null) return found;
        }
        return null;
    }

    private void NewStage(World world, Transform robot)
    {
        _robot = robot;
        _player = robot.GameObject.GetComponent<PlayerParent>();
        _director = world.FindObjectOfType<StageDirector>(true);
        _stick = world.FindObjectOfType<VirtualJoystick>();
        _stages++;
        _revivedThisStage = false;
        _stageLost = false;
        _onResultScreen = false;
        _adTriedThisScreen = false;
        _holding = false;
        _dir = Vector2.Zero;
        _scanner.Reset();
        _scanner.EnemyParent = _director?.m_Trans_EnemyParent;
        _scanner.MarkParent = _director?.m_Trans_EtcParent;
        _scanner.ItemParent = _director?.m_Trans_ItemParent;
        _scanner.ChestParent = _director?.m_Trans_ChestParent;
        _scanner.FallMark = _director?.m_ObjVal_Mediator?.m_objEnemyBossFallMark;
        ReadArenaBounds(world, robot);
        Log.Write("Autoplay: stage " + _stages + " entered");
    }

    /// <summary>The inner faces of the walls, taken once per stage from the wall boxes.</summary>
    private void ReadArenaBounds(World world, Transform robot)
    {
        var scratch = new List<Collider>(64);
        var mask = Layers.NameToLayer("Wall") is var wall and >= 0 ? 1 << wall : Layers.AllMask;
        world.Physics.OverlapSphere(robot.Position, 200f, mask, scratch, false);
        float minX = -1e6f, minZ = -1e6f, maxX = 1e6f, maxZ = 1e6f;
        var any = false;
        foreach (var c in scratch)
        {
            if (c.GameObject.Tag != "Wall" || c is not BoxCollider) continue;
            var b = c.Bounds;
            var cx = b.CenterX;
            var cz = b.CenterZ;
            var alongZ = b.MaxZ - b.MinZ > b.MaxX - b.MinX;
            if (alongZ)
            {
                if (cx > 0f) maxX = MathF.Min(maxX, b.MinX); else minX = MathF.Max(minX, b.MaxX);
            }
            else
            {
                if (cz > 0f) maxZ = MathF.Min(maxZ, b.MinZ); else minZ = MathF.Max(minZ, b.MaxZ);
            }
            any = true;
        }
        if (!any || minX <= -1e5f || maxX >= 1e5f || minZ <= -1e5f || maxZ >= 1e5f) _field.Bounds = new Vector4(-14f, -28f, 14f, 28f);
        else _field.Bounds = new Vector4(minX, minZ, maxX, maxZ);

        var points = _director?.m_EnemySpawnPoint;
        Span<Vector2> spawns = stackalloc Vector2[8];
        var n = 0;
        if (points != null)
            for (var i = 0; i < points.Length && n < spawns.Length; i++)
                if (points[i] != null && !points[i].IsDestroyed)
                {
                    var p = points[i].Transform.Position;
                    spawns[n++] = new Vector2(p.X, p.Z);
                }
        if (n > 0) _field.SetSpawns(spawns[..n]);
        else _field.SpawnsAtCorners();
    }

    /// <summary>Writes what was nearest when the robot went down, so a bad dodge can be looked into.</summary>
    private void WatchForDeath()
    {
        var down = _player != null && !_player.IsDestroyed && _player.m_IsColl;
        if (down && !_wasDown && _robot != null)
        {
            var p = _robot.Position;
            var at = new Vector2(p.X, p.Z);
            var best = float.PositiveInfinity;
            var which = -1;
            for (var i = 0; i < _field.HazardCount; i++)
            {
                ref readonly var h = ref _field.HazardAt(i);
                if (h.ContactCost < DangerField.LethalContact) continue;
                var d = h.DistanceAt(at, 0f);
                if (d < best) { best = d; which = i; }
            }
            var line = "Autoplay: robot down at " + at.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
                       + ", hazards " + _field.HazardCount + ", last pick touched " + _steering.LastChoiceTouches;
            if (which >= 0)
            {
                ref readonly var h = ref _field.HazardAt(which);
                line += ", nearest " + h.Source + " " + h.Shape + " r " + h.Radius.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
                        + " gap " + best.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
                        + " v " + h.Velocity.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            }
            Log.Write(line);
        }
        _wasDown = down;
    }

    // ---- ads ---------------------------------------------------------------------------------

    private bool HandleAd(World world)
    {
        var open = _adCard != null && !_adCard.IsDestroyed && _adCard.IsOpen;
        if (!open)
        {
            _adWasOpen = false;
            return false;
        }
        LetGo();
        if (!_adWasOpen)
        {
            _adWasOpen = true;
            _adOpenedAt = _frame;
            _adsOpened++;
            // A revive ad is always watched: closing it ends the run. Reward ads are sometimes closed.
            _closeThisAd = _rewardAd && _adsOpened % CloseAdEvery == 0;
        }
        if (_closeThisAd && _frame - _adOpenedAt > 60)
        {
            var close = _adCard.m_BtnClose;
            if (ButtonPresser.IsClickable(world, close, out var p))
            {
                _presser.Click(close, p);
                _presser.Step(world, _input);
                _closeThisAd = false;
            }
        }
        return true;
    }

    // ---- screens -----------------------------------------------------------------------------

    private bool HandleScreens(World world)
    {
        if (_frame % 2 != 0) return false;

        var revive = ButtonPresser.FindAny(world, ReviveAccept);
        if (revive != null)
        {
            if (!_revivedThisStage)
            {
                _revivedThisStage = true;
                Revives++;
                return Press(world, revive);
            }
            var skip = ButtonPresser.FindAny(world, ReviveDecline);
            if (skip != null) return Press(world, skip);
            LetGo();
            return true;
        }

        var hatFree = ButtonPresser.Find(world, HatFree);
        if (hatFree != null) return Press(world, hatFree, false);
        var hatAd = ButtonPresser.Find(world, HatAd);
        var hatLose = ButtonPresser.Find(world, HatLose);
        if (hatAd != null || hatLose != null)
        {
            if (!_onHatScreen) { _onHatScreen = true; _hatScreens++; _hatAdAt = -1; }
            // Every other hat is claimed through the ad; the rest are let go, so both ways are played.
            if (hatAd != null && _hatAdAt < 0 && (_hatScreens & 1) == 1)
            {
                _hatAdAt = _frame;
                return Press(world, hatAd, false);
            }
            if (hatLose != null && (_hatAdAt < 0 || _frame - _hatAdAt > AdOpenPatience)) return Press(world, hatLose, false);
            LetGo();
            return true;
        }
        _onHatScreen = false;

        var claim = ButtonPresser.FindAny(world, AdClaim);
        var collect = ButtonPresser.FindAny(world, Collect);
        var noThanks = ButtonPresser.FindAny(world, NoThanks);
        var home = ButtonPresser.Find(world, "Btn_Home");
        if (claim != null || collect != null || noThanks != null || home != null)
        {
            if (!_onResultScreen)
            {
                _onResultScreen = true;
                _adTriedThisScreen = false;
                _adPressedAt = -1;
                _stageLost = StageLost();
                if (!_stageLost) _clearScreens++;
            }
            if (_stageLost)
            {
                var leave = home ?? noThanks ?? collect;
                if (leave != null) return Press(world, leave);
                LetGo();
                return true;
            }
            // Every other clear takes the ad offer, so both ways through the reward screen get played.
            var wantAd = (_clearScreens & 1) == 1 && !_adTriedThisScreen;
            if (_adPressedAt >= 0 && _frame - _adPressedAt > AdOpenPatience) wantAd = false;
            if (wantAd && claim != null)
            {
                _adTriedThisScreen = true;
                _adPressedAt = _frame;
                return Press(world, claim, true);
            }
            if (wantAd && _adPressedAt < 0)
            {
                // The claim shows with the multiplier; the no-thanks button only after a wait.
                LetGo();
                return true;
            }
            var done = collect ?? noThanks ?? home;
            if (done != null && (_adPressedAt < 0 || _frame - _adPressedAt > 30)) return Press(world, done);
            LetGo();
            return true;
        }
        _onResultScreen = false;

        if (HandleMenuRewards(world, out var handled)) return handled;

        if (!InPlay(world) && _tutorial.Act(world, _pressInWorld)) return true;
        var menuChoice = InPlay(world) ? null : _menu.In_MissionPopup(world) ?? _menu.In_EndlessPopup(world);
        if (menuChoice != null) return Press(world, menuChoice);
        if (!InPlay(world) && _roomVisitor.Act(world, _pressInWorld)) return true;
        if (!InPlay(world) && _menuSpender.Act(world, _pressInWorld)) return true;

        var popup = ButtonPresser.FindAny(world, PopupOk);
        if (popup != null && !InPlay(world)) return Press(world, popup);

        var start = ButtonPresser.FindAny(world, Start);
        if (start == null && _tutorial.Leave_ToyShop(world, _pressInWorld)) return true;
        if (start == null) { _startSeenAt = -1; return false; }
        // A player looks at the menu for a moment first: its fade ends and its popups open.
        if (_startSeenAt < 0) _startSeenAt = _frame;
        if (_frame - _startSeenAt < MenuSettleFrames) { LetGo(); return true; }
        _startSeenAt = -1;
        return Press(world, _menu.Instead_OfStart(world) ?? start);
    }

    /// <summary>
    /// The menu's stage rewards: every other one is claimed through the ad (as on the clear screen),
    /// the rest taken as they are; then the wheel is spun and its prize collected.
    /// </summary>
    private bool HandleMenuRewards(World world, out bool handled)
    {
        handled = false;
        var ad = ButtonPresser.Find(world, MenuRewardAd);
        var plain = ButtonPresser.Find(world, MenuRewardNoThanks);
        var popup = ad != null || plain != null ? world.FindObjectOfType<UI.MainMenu.RewardPopup_UI>() : null;
        if (popup != null)
        {
            var reward = popup.m_Current_ActiveRewardData;
            if (!ReferenceEquals(reward, _menuReward))
            {
                _menuReward = reward;
                _menuRewards++;
                _menuAdTried = false;
                _menuAdAt = -1;
            }
            var wantAd = (_menuRewards & 1) == 1 && !_menuAdTried;
            if (wantAd && ad != null)
            {
                _menuAdTried = true;
                _menuAdAt = _frame;
                handled = Press(world, ad, true);
                return true;
            }
            if (plain != null && (_menuAdAt < 0 || _frame - _menuAdAt > AdOpenPatience))
            {
                handled = Press(world, plain);
                return true;
            }
            LetGo();
            handled = true;
            return true;
        }
        var roll = ButtonPresser.Find(world, WheelRoll) ?? ButtonPresser.Find(world, WheelClaim);
        if (roll == null) return false;
        handled = Press(world, roll);
        return true;
    }

    private bool StageLost()
    {
        if (_director != null && _director.m_StageState == STAGE_STATE.SYSTEMSTOP) return true;
        if (_player != null && !_player.IsDestroyed && _player.m_IsColl) return true;
        var data = DataManager.Instance;
        return data != null && data.m_PrevStageState == PREV_STAGE_STATE.FAILED;
    }

    private bool Press(World world, Button button, bool rewardAd = false)
    {
        _rewardAd = rewardAd;
        if (!ButtonPresser.IsClickable(world, button, out var p)) return false;
        LetGo();
        Log.Write("Autoplay: click " + button.Name);
        _presser.Click(button, p);
        _presser.Step(world, _input);
        return true;
    }

    // ---- play --------------------------------------------------------------------------------

    private bool InPlay(World world)
    {
        if (_robot == null || _stick == null || _stick.IsDestroyed || !_stick.IsActiveAndEnabled) return false;
        if (!_robot.GameObject.ActiveInHierarchy || world.Ui.AnyBlockerActive) return false;
        return true;
    }

    private void Play(World world)
    {
        if (_holding && !_stick.IsPointerTouch)
        {
            // The stick lost the finger (it was switched off and on): lift and touch again.
            if (++_stickLostFrames > 2)
            {
                LetGo();
                return;
            }
        }
        else _stickLostFrames = 0;

        if (!_holding)
        {
            if (!PickPressPoint(world, out var press)) return;
            _origin = press;
            _input.PressPointer(press);
            _holding = true;
            _stickLostFrames = 0;
            return;
        }

        if (_frame % SteerEvery == 0 && world.Time.TimeScale > 0f) Steer(world);

        var ppu = MathF.Max(0.01f, _stick.Rect.PixelsPerUnit);
        // Full deflection goes a little past the rim so rounding never shortens it.
        var reach = _stick.Radius * ppu * (_deflection >= 1f ? 1.25f : _deflection);
        // Screen y grows downward while the stick's y (world z) points up the screen.
        _input.MovePointer(_origin + new Vector2(_dir.X, -_dir.Y) * reach);
    }

    private void Steer(World world)
    {
        if (_player != null && !_player.IsDestroyed)
        {
            var speed = _player.m_fPlayer_MoveSpeed * _player.m_fMoveSpeed_CorrectionVal;
            if (speed > 0.1f) _fullSpeed = speed;
            // Short-ranged robots (the flamethrower, the shotguns) must close in to hurt.
            var reach = _player.Get_ShotReach();
            if (reach > 0.1f) _steering.FireRange = reach;
            if (_player.m_ArrayBoxColl is { Length: > 0 } boxes && boxes[0] != null)
            {
                var b = boxes[0].Bounds;
                var hx = (b.MaxX - b.MinX) * 0.5f;
                var hz = (b.MaxZ - b.MinZ) * 0.5f;
                // The box turns with the robot, so its corner is what reaches farthest.
                _steering.RobotRadius = Math.Clamp(MathF.Sqrt(hx * hx + hz * hz), 0.4f, 2.5f) + SafetyPad;
            }
        }
        if (_scanner.FallMark == null && _director != null && _frame % 30 == 0)
            _scanner.FallMark = _director.m_ObjVal_Mediator?.m_objEnemyBossFallMark;
        var dead = _stick.DeadZone;
        _deflection = Math.Clamp(CruiseSpeed / MathF.Max(0.1f, _fullSpeed), MathF.Min(1f, dead * 1.5f), 1f);
        _steering.RobotSpeed = _fullSpeed * _deflection;
        _scanner.Fill(world, _robot, _field);
        var p = _robot.Position;
        _dir = _steering.Choose(_field, new Vector2(p.X, p.Z));
    }

    /// <summary>A spot in the lower middle of the screen where nothing but the stick takes the press.</summary>
    private static bool PickPressPoint(World world, out Vector2 point)
    {
        var w = world.Screen.Width;
        var h = world.Screen.Height;
        for (var i = 0; i < PressSpots.Length; i++)
        {
            point = new Vector2(w * PressSpots[i].X, h * PressSpots[i].Y);
            if (world.Ui.HitTest(point) == null) return true;
        }
        point = default;
        return false;
    }

    private static readonly Vector2[] PressSpots =
    {
        new(0.5f, 0.7f), new(0.5f, 0.55f), new(0.3f, 0.7f), new(0.7f, 0.7f), new(0.5f, 0.4f), new(0.3f, 0.45f), new(0.7f, 0.45f),
    };

    private void LetGo()
    {
        if (_holding || _input.PointerHeld) _input.ReleasePointer();
        _holding = false;
        _dir = Vector2.Zero;
    }
}
