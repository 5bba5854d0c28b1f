namespace Gearstorm.Engine;

/// <summary>
/// Gets the timeline events of an animator. Components implementing it on the animator's own object
/// are found when the animator binds; others register with <see cref="Animator.AddReceiver"/>.
/// </summary>
public interface IAnimationEventReceiver
{
    void HandleEvent(string track, string eventName);
}
