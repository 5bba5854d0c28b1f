namespace Gearstorm.Engine;

/// <summary>Local notifications: reminders shown by the system at a date and time.</summary>
public interface INotifications
{
    void Schedule(string title, string body, DateTime fireAt, string userData = null);
    void CancelAll();
    int PendingCount { get; }
}
