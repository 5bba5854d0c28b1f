namespace Gearstorm.Engine;

public interface ILeaderboard
{
    bool IsStarted { get; }
    /// <summary>Signs in to the game service; once per run is enough.</summary>
    void Start();
    void ReportScore(string boardId, long score);
    /// <summary>The best score reported to the board, or 0.</summary>
    long BestScore(string boardId);
    /// <summary>Asks for the board to be shown; the game shows it on <see cref="ShowRequested"/>.</summary>
    void Show(string boardId);
    event Action<string> ShowRequested;
}
