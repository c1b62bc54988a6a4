using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Animation;

/// <summary>One clip on one player: its speed, its time, whether it plays, and the transforms its curves drive.</summary>
internal sealed class ClipState
{
    public ClipState(AnimationClip clip)
    {
        Clip = clip;
        int n = clip.CurveArray.Length;
        Bones = new Transform?[n];
        FromPosition = new Vector3[n];
        FromRotation = new Quaternion[n];
        FromScale = new Vector3[n];
    }

    public AnimationClip Clip { get; }
    public float Speed = 1f;

    /// <summary>Seconds into the current pass, from 0 to the clip's length.</summary>
    public float Time;
    public bool Playing;

    /// <summary>A hold clip that has reached its end: it counts as playing but no longer moves.</summary>
    public bool Holding;

    /// <summary>The pass has just begun, so an event at exactly the current time is still due.</summary>
    public bool Fresh;

    public bool Bound;
    public readonly Transform?[] Bones;

    // The pose the clip fades in from, one entry per curve.
    public readonly Vector3[] FromPosition;
    public readonly Quaternion[] FromRotation;
    public readonly Vector3[] FromScale;
    public float FadeElapsed;
    public float FadeLength;
}
