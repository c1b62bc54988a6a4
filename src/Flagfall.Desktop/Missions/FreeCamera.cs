using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Raylib_cs;

namespace Flagfall.Desktop.Missions;

/// <summary>
/// The theatre's own camera, in a host of its own so moving it moves nothing in the mission
/// watched: it starts where the mission's camera stands and then flies (W A S D, Q and E down and
/// up, Shift faster; left stick, triggers; the wheel forward and back) and turns (a left drag,
/// the right stick), or orbits a point ahead of it (a right drag).
/// </summary>
public sealed class FreeCamera : IDisposable
{
    private const float Speed = 12f, FastTimes = 3f, TurnPerPixel = 0.004f, PadTurn = 2f, WheelStep = 3f, OrbitDistance = 12f;
    private const float PitchLimit = 1.5f;

    private readonly SceneHost _stage = new();
    private Vector3 _position;
    private float _yaw, _pitch;
    private Vector3? _pivot;

    public FreeCamera()
    {
        Camera = _stage.CreateObject("freeCamera").Add(new Camera());
    }

    public Camera Camera { get; }

    /// <summary>Takes the place, the look and the lens of the camera <paramref name="watched"/> is seen through at the moment.</summary>
    public void StartFrom(SceneHost watched)
    {
        Camera? from = MissionCamera(watched);
        if (from == null) return;
        _position = from.Transform.Position;
        Vector3 f = from.Transform.Forward;
        _yaw = MathF.Atan2(f.X, f.Z);
        _pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        Camera.FieldOfView = from.FieldOfView;
        Camera.Near = from.Near;
        Camera.Far = from.Far;
        Camera.CullingMask = from.CullingMask;
        Camera.Clear = from.Clear;
        Camera.ClearColour = from.ClearColour;
        Place();
    }

    /// <summary>The view the mission draws: its nearest-last perspective camera that is switched on.</summary>
    public static Camera? MissionCamera(SceneHost host)
    {
        Camera? best = null;
        for (int i = 0; i < host.Rendering.Cameras.Count; i++)
        {
            Camera c = host.Rendering.Cameras[i];
            if (c.IsActiveAndEnabled && c.Canvas == null && !c.Orthographic && (best == null || c.Depth >= best.Depth)) best = c;
        }
        return best;
    }

    /// <param name="overScene">The pointer is over the picture, not the theatre's controls: drags steer.</param>
    public void Update(float dt, bool overScene)
    {
        Vector2 mouse = Raylib.GetMouseDelta();
        if (overScene && Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _yaw += mouse.X * TurnPerPixel;
            _pitch += mouse.Y * TurnPerPixel;
        }
        if (overScene && Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            _pivot ??= _position + Forward * OrbitDistance;
            _yaw += mouse.X * TurnPerPixel;
            _pitch += mouse.Y * TurnPerPixel;
            _pitch = Math.Clamp(_pitch, -PitchLimit, PitchLimit);
            _position = _pivot.Value - Forward * Vector3.Distance(_position, _pivot.Value);
        }
        else _pivot = null;
        if (Raylib.IsGamepadAvailable(0))
        {
            _yaw += Stick(GamepadAxis.RightX) * PadTurn * dt;
            _pitch += Stick(GamepadAxis.RightY) * PadTurn * dt;
        }
        _pitch = Math.Clamp(_pitch, -PitchLimit, PitchLimit);

        Vector3 move = Vector3.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.W)) move.Z += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S)) move.Z -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D)) move.X += 1;
        if (Raylib.IsKeyDown(KeyboardKey.A)) move.X -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.E)) move.Y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.Q)) move.Y -= 1;
        if (Raylib.IsGamepadAvailable(0))
        {
            move.X += Stick(GamepadAxis.LeftX);
            move.Z -= Stick(GamepadAxis.LeftY);
            move.Y += (Trigger(GamepadAxis.RightTrigger) - Trigger(GamepadAxis.LeftTrigger));
        }
        float speed = Speed * (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift) ? FastTimes : 1f);
        Quaternion turn = Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, turn);
        _position += (Forward * move.Z + right * move.X + Vector3.UnitY * move.Y) * speed * dt;
        if (overScene) _position += Forward * Raylib.GetMouseWheelMove() * WheelStep;
        Place();
    }

    private Quaternion Rotation => Quaternion.CreateFromYawPitchRoll(_yaw, _pitch, 0f);

    private Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    private void Place()
    {
        Camera.Transform.Position = _position;
        Camera.Transform.Rotation = Rotation;
    }

    /// <summary>A stick's axis with a small dead zone, so a pad at rest leaves the camera still.</summary>
    private static float Stick(GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(0, axis);
        return MathF.Abs(v) < 0.15f ? 0f : v;
    }

    /// <summary>A trigger's pull from 0 to 1 (the axis runs from -1 at rest).</summary>
    private static float Trigger(GamepadAxis axis) => Math.Max(0f, (Raylib.GetGamepadAxisMovement(0, axis) + 1f) * 0.5f);

    public void Dispose() => _stage.Dispose();
}
