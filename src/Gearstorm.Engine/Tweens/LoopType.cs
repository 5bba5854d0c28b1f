namespace Gearstorm.Engine;

/// <summary>What a tween does at the end of each pass when it loops.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,
    /// <summary>Plays backwards on every second pass.</summary>
    Yoyo,
    /// <summary>Each pass starts where the last one ended and adds the same change again.</summary>
    Incremental,
}
