namespace Gearstorm.Engine;

/// <summary>What a shape does in a step.</summary>
internal enum ColliderRole : byte
{
    /// <summary>Solid and never moving: blocks bodies.</summary>
    Wall,
    /// <summary>A trigger promised not to move: never checked against walls.</summary>
    StaticTrigger,
    Trigger,
    /// <summary>Solid on a body the step moves and blocks.</summary>
    Dynamic,
    /// <summary>Solid on a kinematic body: goes where it is told, reports touches.</summary>
    Kinematic,
}
