namespace Gearstorm.Engine;

/// <summary>What one press of the back key did.</summary>
public enum BackResult { None, Ignored, ClosedPopup, LeftScreen, AtRoot }

/// <summary>
/// The device back key's way through a menu: nothing while blocked, else the top popup closes,
/// else the open screen is left, else the root's own answer (a quit question). It acts on the
/// press only, so a held key does one thing, not one thing per frame.
/// </summary>
public sealed class BackRouter
{
    public BackRouter(PopupStack popups = null) => Popups = popups ?? new PopupStack();

    public PopupStack Popups { get; }

    /// <summary>While true the key is ignored (a result that must not be skipped, a guided step).</summary>
    public Func<bool> IsBlocked { get; set; }

    /// <summary>Leaves the open screen; false when no screen is open (the root is showing).</summary>
    public Func<bool> LeaveScreen { get; set; }

    /// <summary>The answer at the root with nothing open.</summary>
    public Action AtRoot { get; set; }

    /// <summary>Routes one back press when the key went down this frame.</summary>
    public BackResult Poll(InputState input) => input != null && input.BackPressed ? Route() : BackResult.None;

    public BackResult Route()
    {
        if (IsBlocked?.Invoke() == true) return BackResult.Ignored;
        if (Popups.CloseTop()) return BackResult.ClosedPopup;
        if (LeaveScreen?.Invoke() == true) return BackResult.LeftScreen;
        AtRoot?.Invoke();
        return BackResult.AtRoot;
    }
}
