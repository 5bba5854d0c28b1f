namespace Gearstorm.Engine;

/// <summary>Two shapes touching in a step; sorted by key so two steps' lists merge in one pass.</summary>
internal struct ContactPair : IComparable<ContactPair>
{
    public long Key;
    public Collider A;
    public Collider B;
    public ContactKind Kind;

    /// <summary>Key from the registration numbers, lower first; a re-enabled shape gets a new number.</summary>
    public static long MakeKey(int idA, int idB) => ((long)idA << 32) | (uint)idB;

    public int IdA => (int)(Key >> 32);
    public int IdB => (int)(Key & 0xFFFFFFFF);

    public int CompareTo(ContactPair other) => Key.CompareTo(other.Key);
}
