namespace Gearstorm.Enemy;

/// <summary>
/// A warning mark's size at rest, taken the first time it shows. Its looping punches are stopped
/// and rewound to it on each showing, so a pooled mark never keeps the size a punch left it at.
/// </summary>
public struct RestingScale
{
    private Vector3 _scale;
    private bool _recorded;

    /// <summary>Stops the transform's tweens and puts it back to its resting size.</summary>
    public void Reset(Transform t)
    {
        if (!_recorded)
        {
            _scale = t.LocalScale;
            _recorded = true;
        }
        t.RewindTweens();
        t.KillTweens();
        t.LocalScale = _scale;
    }

    /// <summary>Back to the resting size, once it is known.</summary>
    public void Restore(Transform t)
    {
        if (_recorded) t.LocalScale = _scale;
    }
}
