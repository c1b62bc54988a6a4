using System.Numerics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Cameras;

/// <summary>
/// A view of the scene from its object, looking along the object's forward axis. Enabled cameras
/// draw in order of <see cref="Depth"/>, each over the last. Screen positions are pixels with
/// the origin at the lower left; the depth of a screen point is its distance along the view.
/// </summary>
public sealed class Camera : Component, ISetMember
{
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees, kept within (1, 179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 1000f;

    /// <summary>Lower depths draw first.</summary>
    public float Depth { get; set; }

    public ClearMode Clear { get; set; } = ClearMode.Sky;
    public Rgba ClearColour { get; set; } = Rgba.Black;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view in world units.</summary>
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>Set on a canvas's own camera: its world is the canvas, in reference units; it draws no scene.</summary>
    public Interface.Canvas? Canvas { get; internal set; }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    int ISetMember.SetIndex { get; set; } = -1;

    public float PixelWidth => Math.Max(1, Host.Input.ScreenWidth);
    public float PixelHeight => Math.Max(1, Host.Input.ScreenHeight);
    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>World to view: the view looks along +Z with +Y up and +X right (no scale).</summary>
    public Matrix4x4 WorldToView
    {
        get
        {
            Matrix4x4 placement = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(placement, out Matrix4x4 inverse);
            return inverse;
        }
    }

    /// <summary>The screen point (pixels, origin lower left) of a world point, with its depth along the view in z.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        if (Canvas != null) return new Vector3(world.X * Canvas.ScaleFactor, world.Y * Canvas.ScaleFactor, world.Z);
        Vector3 v = Vector3.Transform(world, WorldToView);
        Vector2 ndc;
        if (Orthographic)
        {
            ndc = new Vector2(v.X / (OrthographicSize * Aspect), v.Y / OrthographicSize);
        }
        else
        {
            float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            ndc = new Vector2(v.X / (z * t * Aspect), v.Y / (z * t));
        }
        return new Vector3((ndc.X + 1f) * 0.5f * PixelWidth, (ndc.Y + 1f) * 0.5f * PixelHeight, v.Z);
    }

    /// <summary>The world point at a screen position (pixels, origin lower left) and a depth along the view (z).</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        if (Canvas != null) return new Vector3(screen.X / Canvas.ScaleFactor, screen.Y / Canvas.ScaleFactor, screen.Z);
        Vector3 v = ViewPoint(screen.X, screen.Y, screen.Z);
        return Transform.Position + Vector3.Transform(v, Transform.Rotation);
    }

    /// <summary>A ray from the camera through a screen point: origin on the near plane, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        Vector3 near = ScreenToWorld(new Vector3(screen, Near));
        Vector3 far = ScreenToWorld(new Vector3(screen, Near + 1f));
        return (near, Vector3.Normalize(far - near));
    }

    /// <summary>True when the world point lies in front of the camera and inside the picture.</summary>
    public bool IsOnScreen(Vector3 world)
    {
        Vector3 s = WorldToScreen(world);
        return s.Z > 0f && s.X >= 0f && s.Y >= 0f && s.X <= PixelWidth && s.Y <= PixelHeight;
    }

    private Vector3 ViewPoint(float x, float y, float depth)
    {
        float nx = x / PixelWidth * 2f - 1f;
        float ny = y / PixelHeight * 2f - 1f;
        if (Orthographic) return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, depth);
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector3(nx * t * Aspect * depth, ny * t * depth, depth);
    }

    protected override void OnWake() => Host.Rendering.Cameras.Add(this);
    protected override void OnDestroyed() => Host.Rendering.Cameras.Remove(this);
}
