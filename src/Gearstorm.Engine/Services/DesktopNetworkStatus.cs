namespace Gearstorm.Engine;

/// <summary>Reachability on the desktop is a setting, so offline paths can be played on purpose.</summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    public DesktopNetworkStatus(bool online = true) { IsOnline = online; }
    public bool IsOnline { get; set; }
}
