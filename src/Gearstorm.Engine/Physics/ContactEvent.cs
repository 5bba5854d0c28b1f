namespace Gearstorm.Engine;

internal enum ContactEventKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}

/// <summary>A contact change gathered during a step and delivered after it.</summary>
internal struct ContactEvent
{
    public Collider A;
    public Collider B;
    public int IdA;
    public int IdB;
    public ContactEventKind Kind;
}
