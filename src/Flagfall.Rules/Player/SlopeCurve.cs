namespace Flagfall.Rules.Player;

/// <summary>
/// A curve through keys with flat tangents: between two keys it eases with 3t² - 2t³, and it
/// holds the first and last values outside them.
/// </summary>
public sealed class SlopeCurve
{
    private readonly (float At, float Value)[] _keys;

    public SlopeCurve(params (float At, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = keys;
    }

    public float Evaluate(float x)
    {
        if (!(x > _keys[0].At)) return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (x > _keys[i].At) continue;
            var (a, va) = _keys[i - 1];
            var (b, vb) = _keys[i];
            float t = (x - a) / (b - a);
            return va + (vb - va) * t * t * (3f - 2f * t);
        }
        return _keys[^1].Value;
    }
}
