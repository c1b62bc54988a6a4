/*
 * Gathers keyframes per transform path and timed operations through chained calls, then copies
 * them into a clip that players can share. Calls may come in any order and repeat a path, since
 * each appends to that path's lists and sorting waits until Build. Times are checked as they are
 * added, against the length fixed at construction. Build makes fresh arrays, so later additions do
 * not reach clips already built.
 */
using System.Numerics;
using Flagfall.Host.Mathematics;

namespace Flagfall.Host.Animation;

/// <summary>Collects the curves and events of a clip; <see cref="Build"/> checks them and freezes the clip.</summary>
public sealed class AnimationClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly ClipWrap _wrap;
    /// <summary>
    /// Paths in order of first use, which becomes the order of the clip's curves.
    /// </summary>
    private readonly List<string> _paths = new();
    /// <summary>
    /// The tuples are copied on lookup, but their lists are references, so keys added through a
    /// copy reach the stored curve.
    /// </summary>
    private readonly Dictionary<string, (List<Keyframe<Vector3>> P, List<Keyframe<Quaternion>> R, List<Keyframe<Vector3>> S)> _curves = new(StringComparer.Ordinal);
    private readonly List<ClipEvent> _events = new();

    internal AnimationClipBuilder(string name, float length, ClipWrap wrap)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Written as a negation so that NaN, which fails every comparison, is rejected too.
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip \"{name}\": the length must be a positive number of seconds.");
        _name = name;
        _length = length;
        _wrap = wrap;
    }

    public AnimationClipBuilder Position(string path, params ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        var list = Curve(path).P;
        foreach ((float t, Vector3 v) in keys) list.Add(new Keyframe<Vector3>(CheckTime(t, path), v));
        return this;
    }

    /// <summary>Rotation keys as Euler angles in degrees.</summary>
    public AnimationClipBuilder Rotation(string path, params ReadOnlySpan<(float Time, Vector3 Degrees)> keys)
    {
        var list = Curve(path).R;
        foreach ((float t, Vector3 v) in keys) list.Add(new Keyframe<Quaternion>(CheckTime(t, path), Euler.ToQuaternion(v)));
        return this;
    }

    public AnimationClipBuilder Rotation(string path, params ReadOnlySpan<(float Time, Quaternion Value)> keys)
    {
        var list = Curve(path).R;
        // Scaled to unit length, which the player's Slerp expects.
        foreach ((float t, Quaternion q) in keys) list.Add(new Keyframe<Quaternion>(CheckTime(t, path), Quaternion.Normalize(q)));
        return this;
    }

    public AnimationClipBuilder Scale(string path, params ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        var list = Curve(path).S;
        foreach ((float t, Vector3 v) in keys) list.Add(new Keyframe<Vector3>(CheckTime(t, path), v));
        return this;
    }

    /// <summary>Runs <paramref name="operation"/> on the player's object each time the clip's time passes <paramref name="time"/>.</summary>
    public AnimationClipBuilder Event(float time, string operation)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        _events.Add(new ClipEvent(CheckTime(time, "event " + operation), operation));
        return this;
    }

    /// <summary>
    /// Events must leave here in time order, because the player stops scanning at the first one
    /// beyond its current step.
    /// </summary>
    public AnimationClip Build()
    {
        var curves = new BoneCurve[_paths.Count];
        for (int i = 0; i < curves.Length; i++)
        {
            var (p, r, s) = _curves[_paths[i]];
            curves[i] = new BoneCurve(_paths[i], Sorted(p), Sorted(r), Sorted(s));
        }
        // Stable sort: events at one time fire in the order they were added.
        ClipEvent[] events = _events.Select((e, i) => (e, i)).OrderBy(x => x.e.Time).ThenBy(x => x.i).Select(x => x.e).ToArray();
        return new AnimationClip(_name, _length, _wrap, curves, events);
    }

    /// <summary>
    /// Finds or creates a path's three key lists; an empty path means the player's own transform,
    /// and playback leaves a channel without keys untouched.
    /// </summary>
    private (List<Keyframe<Vector3>> P, List<Keyframe<Quaternion>> R, List<Keyframe<Vector3>> S) Curve(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!_curves.TryGetValue(path, out var c))
        {
            c = (new(), new(), new());
            _curves[path] = c;
            _paths.Add(path);
        }
        return c;
    }

    /// <summary>
    /// Both ends are allowed: for length 2, times 0 and 2 pass, while 2.1 and NaN throw.
    /// </summary>
    private float CheckTime(float t, string what)
    {
        if (!(t >= 0f && t <= _length))
            throw new ArgumentOutOfRangeException(nameof(t), t, $"Clip \"{_name}\", {what}: a time must lie from 0 to the clip's length {_length}.");
        return t;
    }

    /// <summary>
    /// Keys at equal times keep the order they were added in: times 0.5, 0, 0.5 give the second,
    /// first, then third key.
    /// </summary>
    private static Keyframe<T>[] Sorted<T>(List<Keyframe<T>> keys) where T : struct =>
        keys.Select((k, i) => (k, i)).OrderBy(x => x.k.Time).ThenBy(x => x.i).Select(x => x.k).ToArray();
}
