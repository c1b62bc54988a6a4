namespace Flagfall.Host.Physics;

/// <summary>Which pairs of the 32 layers touch; every pair does until told otherwise.</summary>
public sealed class LayerMatrix
{
    private readonly uint[] _touches = new uint[32];

    /// <summary>Renewed by every change, so that pairs kept from an earlier step are looked at again.</summary>
    internal int Version { get; private set; }

    internal LayerMatrix() => Reset();

    public bool Touch(int a, int b) => (_touches[Check(a)] & (1u << Check(b))) != 0;

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> make contacts and trigger contacts.</summary>
    public void Set(int a, int b, bool touch)
    {
        Check(a);
        Check(b);
        Version++;
        if (touch)
        {
            _touches[a] |= 1u << b;
            _touches[b] |= 1u << a;
        }
        else
        {
            _touches[a] &= ~(1u << b);
            _touches[b] &= ~(1u << a);
        }
    }

    /// <summary>Every pair touches again.</summary>
    public void Reset()
    {
        Array.Fill(_touches, uint.MaxValue);
        Version++;
    }

    private static int Check(int layer) =>
        (uint)layer <= 31 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is from 0 to 31.");
}
