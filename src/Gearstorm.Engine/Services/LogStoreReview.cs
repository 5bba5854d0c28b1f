namespace Gearstorm.Engine;

/// <summary>No store to review the game in on the desktop: the request is logged.</summary>
public sealed class LogStoreReview : IStoreReview
{
    public int RequestCount { get; private set; }

    public void RequestReview()
    {
        RequestCount++;
        Log.Write("store review: requested");
    }
}
