namespace Flagfall.Host.Animation;

/// <summary>
/// An immutable clip: a length, a wrap mode, curves for named transforms and events at
/// given times. One clip can be shared by any number of players; each keeps its own time
/// and speed. Made with <see cref="Create"/>.
/// </summary>
public sealed class AnimationClip
{
    internal AnimationClip(string name, float length, ClipWrap wrap, BoneCurve[] curves, ClipEvent[] events)
    {
        Name = name;
        Length = length;
        Wrap = wrap;
        CurveArray = curves;
        EventArray = events;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public ClipWrap Wrap { get; }
    public IReadOnlyList<BoneCurve> Curves => CurveArray;

    /// <summary>In time order; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<ClipEvent> Events => EventArray;

    internal BoneCurve[] CurveArray { get; }
    internal ClipEvent[] EventArray { get; }

    public static AnimationClipBuilder Create(string name, float length, ClipWrap wrap) => new(name, length, wrap);

    public override string ToString() => Name;
}
