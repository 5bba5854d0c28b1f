namespace Gearstorm.Engine;

/// <summary>
/// Popups opened over one another. Opening shows a popup on top (again on top when it was already
/// open); closing one closes whatever was opened over it too, so a panel inside a popup (opened
/// after it) never outlives its popup. A popup hidden by other means drops out of the stack.
/// </summary>
public sealed class PopupStack
{
    private readonly List<GameObject> _open = new(4);

    public event Action<GameObject> Opened;
    public event Action<GameObject> Closed;

    public int Count { get { Prune(); return _open.Count; } }

    /// <summary>The popup opened last that is still showing, or null.</summary>
    public GameObject Top { get { Prune(); return _open.Count > 0 ? _open[^1] : null; } }

    public bool IsOpen(GameObject popup) { Prune(); return popup != null && _open.Contains(popup); }

    public void Open(GameObject popup)
    {
        if (popup == null || popup.IsDestroyed) return;
        Prune();
        _open.Remove(popup);
        _open.Add(popup);
        popup.SetActive(true);
        Raise(Opened, popup);
    }

    /// <summary>Closes the top popup; false when none is open.</summary>
    public bool CloseTop()
    {
        var top = Top;
        if (top == null) return false;
        Close(top);
        return true;
    }

    /// <summary>Closes the popup and every popup opened over it.</summary>
    public void Close(GameObject popup)
    {
        Prune();
        var at = popup == null ? -1 : _open.IndexOf(popup);
        if (at < 0) return;
        for (var i = _open.Count - 1; i >= at; i--)
        {
            var p = _open[i];
            _open.RemoveAt(i);
            p.SetActive(false);
            Raise(Closed, p);
        }
    }

    public void CloseAll()
    {
        Prune();
        if (_open.Count > 0) Close(_open[0]);
    }

    private void Prune()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            var p = _open[i];
            if (p == null || p.IsDestroyed || !p.ActiveSelf) _open.RemoveAt(i);
        }
    }

    private static void Raise(Action<GameObject> handler, GameObject popup)
    {
        try { handler?.Invoke(popup); }
        catch (Exception e) { Log.Error("PopupStack " + popup.Name, e); }
    }
}
