using System.Diagnostics;
using System.Globalization;

namespace Gearstorm.Engine;

/// <summary>
/// Local notifications on the desktop: each one is logged when scheduled and, when its time comes
/// while the game runs, handed to the desktop's notifier (<c>notify-send</c>) if there is one.
/// </summary>
public sealed class DesktopNotifications : INotifications
{
    private readonly IDeviceClock _clock;
    private readonly string _notifier;
    private readonly ProcessLauncher _launcher = new("notifications");
    private readonly List<Pending> _pending = new();

    private readonly record struct Pending(string Title, string Body, DateTime FireAt);

    /// <param name="notifierPath">The notifier program; by default notify-send found on PATH (none: log only).</param>
    public DesktopNotifications(IDeviceClock clock, string notifierPath = null)
    {
        _clock = clock ?? new SystemDeviceClock();
        _notifier = notifierPath ?? ProcessLauncher.FindOnPath("notify-send");
    }

    public int PendingCount => _pending.Count;
    /// <summary>Notifications handed to the desktop (or only logged, without a notifier) so far.</summary>
    public int ShownCount { get; private set; }

    public void Schedule(string title, string body, DateTime fireAt, string userData = null)
    {
        title ??= "";
        body ??= "";
        Log.Write($"notifications: scheduled at {fireAt.ToString("s", CultureInfo.InvariantCulture)}: {title} / {body}");
        _pending.Add(new Pending(title, body, fireAt));
        Update();
    }

    public void CancelAll()
    {
        if (_pending.Count > 0) Log.Write($"notifications: cancelled {_pending.Count}");
        _pending.Clear();
    }

    /// <summary>Shows the notifications whose time has come; cheap when none has.</summary>
    public void Update()
    {
        if (_pending.Count == 0) return;
        var now = _clock.Now;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.FireAt > now) continue;
            _pending.RemoveAt(i);
            Show(p);
        }
    }

    private void Show(Pending p)
    {
        ShownCount++;
        Log.Write($"notifications: {p.Title} / {p.Body}");
        if (_notifier == null) return;
        var info = new ProcessStartInfo(_notifier) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(p.Title);
        info.ArgumentList.Add(p.Body);
        _launcher.StartDetached(info);
    }
}
