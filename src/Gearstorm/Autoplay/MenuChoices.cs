using Gearstorm.UI.MainMenu;

namespace Gearstorm.Autoplay;

/// <summary>
/// What the built-in player does in the menu besides pressing start: it claims the missions it
/// has completed, and once chapter 1 is behind it and a ticket is left, it sometimes goes for an
/// endless run instead of the next stage. The choice is drawn from the run's seed, so a seeded
/// run makes the same choices.
/// </summary>
public sealed class MenuChoices
{
    public const string EndlessButton = "Btn_Endless";
    public const string MissionButton = "Btn_Quest";
    /// <summary>One menu visit in this many, on average, becomes an endless run when it can.</summary>
    public const int EndlessEvery = 2;

    private readonly Random _random;
    private bool _wantEndless;

    public MenuChoices(int seed) => _random = new Random(seed);

    public int EndlessStarts { get; private set; }
    public int MissionClaims { get; private set; }

    /// <summary>
    /// At the moment the player would press start: the endless button instead, when it is there,
    /// a ticket is left and the draw says so; otherwise null.
    /// </summary>
    public Button Instead_OfStart(World world)
    {
        _wantEndless = false;
        var data = DataManager.Instance;
        if (data?.m_PlayerData != null && MainUI_Mediator.Check_HaveWaitClaimMission(data))
        {
            var missions = ButtonPresser.Find(world, MissionButton);
            if (missions != null) return missions;
        }
        var endless = ButtonPresser.Find(world, EndlessButton);
        if (endless == null || data?.m_PlayerData == null || data.Get_EndlessTicket() <= 0) return null;
        if (_random.Next(EndlessEvery) != 0) return null;
        _wantEndless = true;
        return endless;
    }

    /// <summary>With the mission popup open: a claim button that is lit, or null.</summary>
    public Button In_MissionPopup(World world)
    {
        var claim = ButtonPresser.Find(world, MissionPopupBuilder.ClaimName);
        if (claim != null) MissionClaims++;
        return claim;
    }

    /// <summary>
    /// With the endless popup open: its start button when the player came for a run, else the
    /// popup's close button. Null when the popup is not open.
    /// </summary>
    public Button In_EndlessPopup(World world)
    {
        var start = ButtonPresser.Find(world, EndlessPopupBuilder.StartName);
        var ad = ButtonPresser.Find(world, EndlessPopupBuilder.AdStartName);
        if (start == null && ad == null) return null;
        if (_wantEndless && start != null)
        {
            _wantEndless = false;
            EndlessStarts++;
            return start;
        }
        _wantEndless = false;
        return ButtonPresser.Find(world, MainMenuBuilder.PopupCloseName);
    }
}
