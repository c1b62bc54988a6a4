using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Rendering;

/// <summary>
/// A ribbon behind a moving object (a bullet, a rocket): points dropped as it moves, each
/// fading out over <see cref="Lifetime"/> seconds of game time. Kept in a ring, so it allocates
/// nothing after wake.
/// </summary>
public sealed class Trail : Component, ISetMember
{
    private Vector3[] _points = [];
    private float[] _ages = [];
    private int _head;
    private int _count;

    public float Lifetime { get; set; } = 0.25f;
    public float StartWidth { get; set; } = 0.08f;
    public float EndWidth { get; set; }
    public Rgba StartColour { get; set; } = new(255, 230, 160);
    public Rgba EndColour { get; set; } = new(255, 180, 80, 0);

    /// <summary>A new point is dropped once the object has moved this far from the last.</summary>
    public float MinSpacing { get; set; } = 0.3f;

    public int MaxPoints { get; set; } = 32;

    int ISetMember.SetIndex { get; set; } = -1;

    public int PointCount => _count;

    /// <summary>Point <paramref name="i"/>, 0 being the newest (the object's position).</summary>
    public Vector3 GetPoint(int i) => _points[Slot(i)];

    /// <summary>Age of point <paramref name="i"/> as a fraction of the lifetime.</summary>
    public float GetProgress(int i) => Lifetime > 0f ? Math.Clamp(_ages[Slot(i)] / Lifetime, 0f, 1f) : 1f;

    public float WidthAt(float progress) => StartWidth + (EndWidth - StartWidth) * progress;
    public Rgba ColourAt(float progress) => Rgba.Lerp(StartColour, EndColour, progress);

    public void Clear() => _count = 0;

    protected override void OnWake()
    {
        int n = Math.Max(2, MaxPoints);
        // A pooled trail keeps its ring from the life before.
        if (_points.Length != n)
        {
            _points = new Vector3[n];
            _ages = new float[n];
        }
        Host.Rendering.Trails.Add(this);
    }

    protected override void OnRevive()
    {
        _head = 0;
        _count = 0;
    }

    protected override void OnEnabled()
    {
        _count = 0;
        Drop(Transform.Position);
    }

    protected override void OnDestroyed() => Host.Rendering.Trails.Remove(this);

    protected internal override bool CanBeReused => true;

    private (float Lifetime, float StartWidth, float EndWidth, Rgba StartColour, Rgba EndColour, float MinSpacing, int MaxPoints) _built;

    internal override void RememberBuilt() => _built = (Lifetime, StartWidth, EndWidth, StartColour, EndColour, MinSpacing, MaxPoints);

    internal override void RestoreBuilt() => (Lifetime, StartWidth, EndWidth, StartColour, EndColour, MinSpacing, MaxPoints) = _built;

    protected override void OnLateFrame() => Advance(DeltaTime);

    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        // The ring's points are the newest back to the head, then from the end of the arrays.
        int n = _ages.Length, nearHead = Math.Min(_count, _head + 1);
        for (int s = _head - nearHead + 1; s <= _head; s++) _ages[s] += dt;
        for (int s = n - (_count - nearHead); s < n; s++) _ages[s] += dt;
        while (_count > 1 && _ages[Slot(_count - 1)] >= Lifetime) _count--;

        Vector3 here = Transform.Position;
        if (_count == 0) { Drop(here); return; }
        // The newest point follows the object; a new one is dropped once it has gone far enough.
        if (_count >= 2 && Vector3.DistanceSquared(here, _points[Slot(1)]) < MinSpacing * MinSpacing)
        {
            _points[Slot(0)] = here;
            _ages[Slot(0)] = 0f;
        }
        else if (_count == 1 && Vector3.DistanceSquared(here, _points[Slot(0)]) < 1e-12f)
        {
            _ages[Slot(0)] = 0f; // standing still: nothing to draw, nothing to drop
        }
        else
        {
            Drop(here);
        }
    }

    private void Drop(Vector3 p)
    {
        _head = (_head + 1) % _points.Length;
        _points[_head] = p;
        _ages[_head] = 0f;
        if (_count < _points.Length) _count++;
    }

    private int Slot(int i)
    {
        int n = _points.Length, s = _head - i;
        if ((uint)s < (uint)n) return s;
        s += n;
        return (uint)s < (uint)n ? s : (s % n + n) % n;
    }
}
