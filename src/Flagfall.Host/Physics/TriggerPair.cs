namespace Flagfall.Host.Physics;

/// <summary>Two colliders that started touching, the one that entered the world first as <see cref="First"/>.</summary>
internal readonly record struct TriggerPair(Collider First, Collider Second) : IComparable<TriggerPair>
{
    public long Key => PairKey(First.Id, Second.Id);

    public static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public int CompareTo(TriggerPair other) => Key.CompareTo(other.Key);
}
