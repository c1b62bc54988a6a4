using System.Numerics;

namespace Flagfall.Host.Animation;

/// <summary>
/// Keyframed local position, rotation and scale of one transform below the player's object,
/// named by a slash-separated path ("" is the player's own object). Channels without keys
/// are left alone. Values between keys are interpolated linearly (rotations spherically);
/// before the first key and after the last the nearest key holds.
/// </summary>
public sealed class BoneCurve
{
    internal BoneCurve(string path, Keyframe<Vector3>[] position, Keyframe<Quaternion>[] rotation, Keyframe<Vector3>[] scale)
    {
        Path = path;
        PositionKeys = position;
        RotationKeys = rotation;
        ScaleKeys = scale;
    }

    public string Path { get; }
    public IReadOnlyList<Keyframe<Vector3>> Position => PositionKeys;
    public IReadOnlyList<Keyframe<Quaternion>> Rotation => RotationKeys;
    public IReadOnlyList<Keyframe<Vector3>> Scale => ScaleKeys;

    internal Keyframe<Vector3>[] PositionKeys { get; }
    internal Keyframe<Quaternion>[] RotationKeys { get; }
    internal Keyframe<Vector3>[] ScaleKeys { get; }

    internal static Vector3 Sample(Keyframe<Vector3>[] keys, float t)
    {
        int i = Segment(keys, t, out float u);
        return u <= 0f ? keys[i].Value : Vector3.Lerp(keys[i].Value, keys[i + 1].Value, u);
    }

    internal static Quaternion Sample(Keyframe<Quaternion>[] keys, float t)
    {
        int i = Segment(keys, t, out float u);
        return u <= 0f ? keys[i].Value : Quaternion.Slerp(keys[i].Value, keys[i + 1].Value, u);
    }

    /// <summary>The key at or before <paramref name="t"/> and how far towards the next one t lies (0 when there is none).</summary>
    private static int Segment<T>(Keyframe<T>[] keys, float t, out float u) where T : struct
    {
        u = 0f;
        int last = keys.Length - 1;
        if (last == 0 || t <= keys[0].Time) return 0;
        if (t >= keys[last].Time) return last;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) lo = mid; else hi = mid;
        }
        float span = keys[hi].Time - keys[lo].Time;
        u = span > 0f ? (t - keys[lo].Time) / span : 0f;
        return lo;
    }
}
