using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Animation;

/// <summary>
/// Plays clips by name on its object and the transforms below it. At most one clip plays at a
/// time: playing a clip stops the player's other clips, and asking for the clip that is
/// already playing lets it run on from where it is. Clips advance in frame step 7 by the game
/// delta times their speed, so they freeze at time scale 0 and while the player is disabled.
/// A newly played clip fades in from the current pose over <see cref="CrossFade"/> seconds of
/// game time; the fade changes only the pose, never which clip counts as playing.
/// </summary>
public sealed class AnimationPlayer : Component
{
    /// <summary>A clip never laps more often than this in one frame; faster laps skip whole passes.</summary>
    internal const int MaxPassesPerFrame = 16;

    private readonly Dictionary<string, ClipState> _states = new(StringComparer.Ordinal);
    private ClipState? _current;

    /// <summary>Seconds of game time over which a newly played clip blends in from the pose before it; 0 cuts.</summary>
    public float CrossFade { get; set; } = 0.12f;

    /// <summary>The clip that is playing, or null.</summary>
    public string? Playing => _current is { Playing: true } s ? s.Clip.Name : null;

    /// <summary>Adds a clip under its name, replacing one of the same name (at speed 1).</summary>
    public void Add(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_states.TryGetValue(clip.Name, out ClipState? old) && old == _current) _current = null;
        _states[clip.Name] = new ClipState(clip);
    }

    public bool Has(string name) => _states.ContainsKey(name);

    public IEnumerable<string> ClipNames => _states.Keys;

    /// <summary>Sets a clip's playback speed (1 is the authored pace; negative counts as 0). Unknown names are ignored.</summary>
    public void SetSpeed(string name, float speed)
    {
        if (_states.TryGetValue(name, out ClipState? s)) s.Speed = float.IsFinite(speed) ? Math.Max(0f, speed) : 0f;
    }

    public float GetSpeed(string name) => _states.TryGetValue(name, out ClipState? s) ? s.Speed : 0f;

    /// <summary>The clip's authored length in clip seconds (0 for an unknown name).</summary>
    public float GetLength(string name) => _states.TryGetValue(name, out ClipState? s) ? s.Clip.Length : 0f;

    /// <summary>Seconds into the clip's current pass (0 when it is not playing).</summary>
    public float GetTime(string name) => _states.TryGetValue(name, out ClipState? s) && s.Playing ? s.Time : 0f;

    public bool IsPlaying(string name) => _states.TryGetValue(name, out ClipState? s) && s.Playing;

    public bool IsPlayingAny => _current is { Playing: true };

    /// <summary>
    /// Plays a clip from its beginning and stops the others; a clip that is already playing (a
    /// hold clip at its end included) runs on. False when the player has no clip of that name.
    /// </summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out ClipState? s)) return false;
        if (s.Playing) return true;
        if (_current != null && _current != s) _current.Playing = _current.Holding = false;
        Bind(s);
        s.FadeLength = CrossFade > 0f ? CrossFade : 0f;
        s.FadeElapsed = 0f;
        if (s.FadeLength > 0f) CapturePose(s);
        s.Time = 0f;
        s.Fresh = true;
        s.Playing = true;
        s.Holding = false;
        _current = s;
        if (Host.Trace.On) Host.Trace.Begin("clip").Field("object", Object.Name).Field("clip", name).End();
        return true;
    }

    /// <summary>Stops one clip where it is; its pose stays.</summary>
    public void Stop(string name)
    {
        if (_states.TryGetValue(name, out ClipState? s)) s.Playing = s.Holding = false;
    }

    /// <summary>Stops every clip; the pose stays.</summary>
    public void Stop()
    {
        if (_current != null) _current.Playing = _current.Holding = false;
    }

    protected override void OnWake() => Host.Animation.Register(this);

    /// <summary>Frame step 7 for this player: move time, apply the pose, then fire the events passed.</summary>
    internal void Advance(float dt, List<string> due)
    {
        ClipState? s = _current;
        if (s is not { Playing: true }) return;
        bool fading = s.FadeElapsed < s.FadeLength;
        if (s.Holding && !fading) return;
        if (fading) s.FadeElapsed = Math.Min(s.FadeLength, s.FadeElapsed + dt);

        if (!s.Holding) Move(s, dt * s.Speed, due);
        Sample(s);
        if (!s.Playing) s.Time = 0f; // a once clip that ended starts from the top when played again

        // Game code runs last, against a finished pose; it may play, stop or remove anything.
        for (int i = 0; i < due.Count; i++)
        {
            IReadOnlyList<Component> comps = Object.Components;
            for (int c = 0; c < comps.Count; c++) Host.InvokeOperation(comps[c], due[i]);
        }
        due.Clear();
    }

    private static void Move(ClipState s, float d, List<string> due)
    {
        if (!(d > 0f)) return;
        AnimationClip clip = s.Clip;
        float length = clip.Length;
        float t = s.Time;
        float end = t + d;
        bool fresh = s.Fresh;
        for (int pass = 1; ; pass++)
        {
            if (end < length)
            {
                Collect(clip, t, end, fresh, due);
                t = end;
                break;
            }
            Collect(clip, t, length, fresh, due);
            if (clip.Wrap == ClipWrap.Loop)
            {
                end -= length;
                if (pass >= MaxPassesPerFrame) end %= length;
                t = 0f;
                fresh = true;
                continue;
            }
            t = length;
            if (clip.Wrap == ClipWrap.Once) s.Playing = false;
            else s.Holding = true;
            break;
        }
        s.Time = t;
        s.Fresh = false;
    }

    /// <summary>Events in (from, to], or [from, to] at the start of a pass, in time order.</summary>
    private static void Collect(AnimationClip clip, float from, float to, bool fromIncluded, List<string> due)
    {
        ClipEvent[] events = clip.EventArray;
        for (int i = 0; i < events.Length; i++)
        {
            float e = events[i].Time;
            if (e > to) break;
            if (e > from || (fromIncluded && e == from)) due.Add(events[i].Operation);
        }
    }

    private void Bind(ClipState s)
    {
        if (s.Bound) return;
        BoneCurve[] curves = s.Clip.CurveArray;
        for (int i = 0; i < curves.Length; i++) s.Bones[i] = Resolve(Transform, curves[i].Path);
        s.Bound = true;
    }

    /// <summary>
    /// Each path segment names the first transform of that name below the previous one, depth
    /// first. Read in place: a clip is bound at its first play, in the middle of a frame.
    /// </summary>
    private static Transform? Resolve(Transform root, string path)
    {
        if (path.Length == 0) return root;
        Transform? t = root;
        ReadOnlySpan<char> segments = path;
        foreach (Range part in segments.Split('/'))
        {
            t = FindBelow(t, segments[part]);
            if (t == null) return null;
        }
        return t;
    }

    private static Transform? FindBelow(Transform t, ReadOnlySpan<char> name)
    {
        for (int i = 0; i < t.ChildCount; i++)
            if (name.SequenceEqual(t.GetChild(i).Object.Name)) return t.GetChild(i);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform? deeper = FindBelow(t.GetChild(i), name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    private static void CapturePose(ClipState s)
    {
        for (int i = 0; i < s.Bones.Length; i++)
        {
            Transform? b = s.Bones[i];
            if (b == null) continue;
            s.FromPosition[i] = b.LocalPosition;
            s.FromRotation[i] = b.LocalRotation;
            s.FromScale[i] = b.LocalScale;
        }
    }

    private static void Sample(ClipState s)
    {
        BoneCurve[] curves = s.Clip.CurveArray;
        float w = s.FadeLength > 0f ? s.FadeElapsed / s.FadeLength : 1f;
        bool blend = w < 1f;
        float t = s.Time;
        for (int i = 0; i < curves.Length; i++)
        {
            Transform? b = s.Bones[i];
            if (b == null || b.Object.IsDestroyed) continue;
            BoneCurve c = curves[i];
            if (c.PositionKeys.Length > 0)
            {
                Vector3 p = BoneCurve.Sample(c.PositionKeys, t);
                b.LocalPosition = blend ? Vector3.Lerp(s.FromPosition[i], p, w) : p;
            }
            if (c.RotationKeys.Length > 0)
            {
                Quaternion r = BoneCurve.Sample(c.RotationKeys, t);
                b.LocalRotation = blend ? Quaternion.Slerp(s.FromRotation[i], r, w) : r;
            }
            if (c.ScaleKeys.Length > 0)
            {
                Vector3 sc = BoneCurve.Sample(c.ScaleKeys, t);
                b.LocalScale = blend ? Vector3.Lerp(s.FromScale[i], sc, w) : sc;
            }
        }
    }
}
