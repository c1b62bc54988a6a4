using System.Numerics;
using Flagfall.Content;
using Flagfall.Content.Sound;
using Flagfall.Host.Animation;
using Flagfall.Host.Audio;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Menus;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Presentation;

namespace Flagfall.Levels.Title;

/// <summary>
/// The title scene "preGame": a landing field among hills at dusk, the helicopter "heli" waiting
/// with a soldier in its door, the three cameras of the insertion, the game flow controller and
/// the title menu, and the persistent menu object.
/// </summary>
public static class TitleScene
{
    /// <summary>The helicopter's authored speeds: a slow drift forward while it climbs, and the rising first camera.</summary>
    private const float HeliStartSpeed = 1.5f;
    private const float FirstCameraRise = 2.2f;

    private static readonly Vector3 HeliPosition = new(0f, 3.2f, 0f);

    /// <summary>Where the chase camera stands: behind the pad, so the helicopter climbs away from it and turns off to the right.</summary>
    public static readonly Vector3 ChaseCameraPosition = new(-6f, 5f, -22f);

    /// <summary>Where the helicopter is as the chase begins, 3.3 s after take-off: the chase camera is set looking there.</summary>
    public static Vector3 ChaseStart => ChasePath[0];

    /// <summary>
    /// The helicopter's flight in the chase, a point every tenth of a second, as its own rules fly
    /// it from the pad: the level keeps this line and the chase camera's view of it clear.
    /// </summary>
    public static IReadOnlyList<Vector3> ChasePath => Path.Value;

    private static readonly Lazy<Vector3[]> Path = new(FlyThePath);

    /// <summary>
    /// The valley the insertion flies down: the ground is lowered to the field's level within this
    /// many units of the chase camera's lines of sight to the helicopter, rising to the full hills
    /// over <see cref="ValleyBlend"/> more; trees and rocks stand clear of it.
    /// </summary>
    public const float ValleyHalfWidth = 18f, ValleyBlend = 50f, TreeClearance = 24f, RockClearance = 12f;

    /// <summary>The landscape's side: past the fog's end from every camera of the insertion, so no edge of the world shows.</summary>
    public const float LandSize = 1400f;

    private const int LandCells = 240;

    public static float Height(float x, float z) => Hills(x, z) * Smooth((FromValley(x, z) - ValleyHalfWidth) / ValleyBlend);

    private static float Hills(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float hills = Content.Noise.Fractal(11, x * 0.011f + 20f, z * 0.011f + 20f, 4) * 46f - 10f + r * 0.05f;
        float rise = Math.Clamp((r - 30f) / 60f, 0f, 1f);
        return hills * rise * rise;
    }

    /// <summary>How far (x, z) lies from the nearest line between the chase camera and the helicopter on its way.</summary>
    public static float FromValley(float x, float z)
    {
        var p = new Vector2(x, z);
        var eye = new Vector2(ChaseCameraPosition.X, ChaseCameraPosition.Z);
        float nearest = float.MaxValue;
        foreach (Vector3 h in ChasePath)
        {
            var to = new Vector2(h.X, h.Z) - eye;
            float t = Math.Clamp(Vector2.Dot(p - eye, to) / to.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, eye + to * t));
        }
        return nearest;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The rules' flight at 60 frames a second from take-off: a slow climb forward, and from the cut on the accelerating turn.</summary>
    private static Vector3[] FlyThePath()
    {
        const float dt = 1f / 60f, cut = 3.3f, load = 9.3f;
        var points = new List<Vector3>();
        Vector3 at = HeliPosition;
        float speed = HeliStartSpeed, yaw = 0f;
        int frame = 0;
        for (float t = 0f; t < load; t += dt, frame++)
        {
            if (t >= cut && speed < helicopter.ChaseSpeedStart) speed = helicopter.ChaseSpeedStart;
            Vector3 forward = new(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
            at += forward * (speed * dt) + Vector3.UnitY * (helicopter.ClimbPerSecond * dt);
            if (speed >= helicopter.ChaseSpeedStart)
            {
                speed += helicopter.ChaseAcceleration * dt;
                yaw += helicopter.ChaseTurnDegreesPerSecond * dt;
            }
            if (t >= cut && frame % 6 == 0) points.Add(at);
        }
        return [.. points];
    }

    public static void Build(SceneHost host, GameContent content, GameSettings settings)
    {
        Art art = content.Art;
        SoundBank sounds = content.Sounds;
        Dusk(host.Rendering.Lighting);
        Landscape(host, art);

        MenuObjectBuilder.Build(host, content, settings);
        Helicopter(host, art, sounds);

        FlowControllerBuilder.Build(host, content, settings, new Vector3(0f, 2f, 14f));
        host.CreateObject("bg2Snd").Add<bg2Snd>();
    }

    private static void Dusk(Lighting light)
    {
        light.SunDirection = new Vector3(0.55f, -0.35f, -0.75f);
        light.SunColour = new Rgba(255, 176, 118);
        light.SunStrength = 0.95f;
        light.SkyAmbient = new Rgba(122, 112, 150);
        light.GroundAmbient = new Rgba(86, 66, 58);
        light.SkyTop = new Rgba(34, 44, 96);
        light.SkyHorizon = new Rgba(240, 148, 92);
        // The haze takes the horizon's glow, so far ground fades into the sky rather than into a band of its own.
        light.FogColour = light.SkyHorizon;
        light.FogStart = 70f;
        light.FogEnd = 340f;
    }

    private static void Landscape(SceneHost host, Art art)
    {
        host.CreateObject("terrain").Add(new MeshRenderer { Mesh = Art.TerrainMesh("title-terrain", Height, LandSize, LandCells), Material = art.Ground, Static = true });

        // The landing field: a concrete pad with its H. No lamps at its corners: seen from the
        // camera they read as stray dots on the ground.
        SceneObject pad = host.CreateObject("landingField");
        pad.Transform.Position = new Vector3(0f, 0.05f, 0f);
        pad.Transform.LocalScale = new Vector3(18f, 0.12f, 18f);
        pad.Add(new MeshRenderer { Mesh = art.Box, Material = art.Stone, Static = true });
        var paint = new Material("field-paint", new Rgba(236, 232, 214), Lit: true);
        foreach ((Vector3 at, Vector3 size) in new[] { (new Vector3(-2.4f, 0.13f, 0f), new Vector3(0.8f, 0.02f, 7f)), (new Vector3(2.4f, 0.13f, 0f), new Vector3(0.8f, 0.02f, 7f)), (new Vector3(0f, 0.13f, 0f), new Vector3(4f, 0.02f, 0.8f)) })
        {
            SceneObject stroke = host.CreateObject("fieldMark");
            stroke.Transform.Position = at;
            stroke.Transform.LocalScale = size;
            stroke.Add(new MeshRenderer { Mesh = art.Box, Material = paint, Static = true });
        }

        RandomSource rng = host.Random;
        for (int i = 0; i < 260; i++)
        {
            float a = rng.Range(0f, MathF.Tau), r = rng.Range(34f, 230f);
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            Model tree = i % 4 == 0 ? art.RoundTrees[i % 2] : art.PineTrees[i % 2];
            float yaw = rng.Range(0f, 360f), scale = rng.Range(0.9f, 1.7f);
            if (FromValley(x, z) < TreeClearance) continue;
            tree.Spawn(host, "tree", new Vector3(x, Height(x, z) - 0.1f, z), yaw, scale, isStatic: true);
        }
        for (int i = 0; i < 40; i++)
        {
            float a = rng.Range(0f, MathF.Tau), r = rng.Range(22f, 200f);
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            float yaw = rng.Range(0f, 360f), scale = rng.Range(0.8f, 2.6f);
            if (FromValley(x, z) < RockClearance) continue;
            art.Rocks[i % 3].Spawn(host, "rock", new Vector3(x, Height(x, z) - 0.3f, z), yaw, scale, isStatic: true);
        }
        art.Hut.Spawn(host, "hangar", new Vector3(-16f, 0f, -12f), 35f, 1.6f, isStatic: true);
        for (int i = 0; i < 3; i++) art.FuelBarrel.Spawn(host, "fuel", new Vector3(-11f + i * 0.9f, 0f, -15f + i * 0.3f), i * 40f, isStatic: true);
    }

    private static void Helicopter(SceneHost host, Art art, SoundBank sounds)
    {
        SceneObject heli = art.Helicopter.Spawn(host, Names.Heli, HeliPosition);
        heli.Add(new AudioSource { Clip = sounds.HelicopterEngine, Loop = true, Volume = 0.8f });

        // The rotor spins about its pivot's local +Z, so the pivot's +Z points up the mast.
        SceneObject blades = heli.Transform.FindChild(ModelFactory.Part.Rotor)!.Object;
        SceneObject roater = host.CreateObject("roater", heli);
        roater.Transform.LocalPosition = blades.Transform.LocalPosition;
        roater.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        blades.Transform.SetParent(roater.Transform, keepWorldPlacement: false);
        blades.Transform.LocalPosition = Vector3.Zero;
        blades.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        heli.Transform.FindChild(ModelFactory.Part.TailRotor)!.Object.Add(new spinner { degreesPerSecond = 1400f, localAxis = Vector3.UnitX });

        SceneObject javan = art.Soldier.Spawn(host, "javan", DoorPosition, 90f, parent: heli);
        var ani = javan.Add<AnimationPlayer>();
        ani.Add(Rebirth());
        javan.Add<javS>();

        SceneObject camHeli = host.CreateObject("camHeli");
        camHeli.Transform.Position = new Vector3(-10f, 2.4f, 17f);
        // Aimed a little to the helicopter's left, so it hovers right of centre beside the menu.
        camHeli.Transform.LookAt(HeliPosition + new Vector3(3.6f, 2.4f, 2.1f));
        camHeli.Add(new Camera { FieldOfView = 50f, Far = 600f });

        // The jump shot: a rig that keeps to its mount beside the door of the helicopter (turning
        // with nothing, so its own rotation holds), with the camera on it looking back at the
        // soldier as he leaves. The rig follows while its camera is off, so the cut finds it in place.
        SceneObject mount = host.CreateObject("camJavanMount", heli);
        mount.Transform.LocalPosition = new Vector3(6.5f, -0.6f, 5.5f);
        SceneObject rig = host.CreateObject("camJavanRig");
        rig.Transform.Position = mount.Transform.Position;
        rig.Add(new camTitleRot { target = mount.Transform });
        SceneObject camJavan = host.CreateObject("camJavan", rig);
        camJavan.Transform.LocalRotation = Transform.LookRotation(DoorPosition + new Vector3(1.2f, 0.4f, 0f) - mount.Transform.LocalPosition, Vector3.UnitY);
        camJavan.Add(new Camera { FieldOfView = 48f, Far = 600f });
        camJavan.SetActive(false);

        // The chase: behind the pad, turning to keep the helicopter in view as it climbs away and turns off.
        SceneObject camHero = host.CreateObject("camHero");
        camHero.Transform.Position = ChaseCameraPosition;
        camHero.Transform.LookAt(ChaseStart);
        camHero.Add(new Camera { FieldOfView = 55f, Far = 800f });
        camHero.Add<camHeliHero>();
        camHero.SetActive(false);

        heli.Add(new helicopter
        {
            roater = roater,
            xSped = HeliStartSpeed,
            camHeli = camHeli,
            camSpd = FirstCameraRise,
            camHero = camHero,
            javan = javan,
            camJavan = camJavan,
        });
    }

    /// <summary>The soldier crouches on the sill of the right-hand door, facing out, clear of the hull (1.2 wide to each side).</summary>
    private static readonly Vector3 DoorPosition = new(1.5f, 0.55f, 0.7f);

    /// <summary>
    /// The jump from the door. It plays at a tenth of its speed, so the 1.3 s shot shows its first
    /// 0.13 s: the push-off out and away from the hull, already falling; the rest is the fall.
    /// </summary>
    private static AnimationClip Rebirth()
    {
        Vector3 d = DoorPosition;
        return AnimationClip.Create("rebirth", 0.45f, ClipWrap.Once)
            .Position("",
                (0f, d),
                (0.03f, d + new Vector3(0.35f, -0.03f, 0f)),
                (0.08f, d + new Vector3(1.1f, -0.3f, 0f)),
                (0.13f, d + new Vector3(1.8f, -0.8f, 0f)),
                (0.45f, d + new Vector3(4.5f, -7f, 0f)))
            .Rotation("",
                (0f, new Vector3(0f, 90f, 0f)),
                (0.03f, new Vector3(12f, 90f, 0f)),
                (0.13f, new Vector3(28f, 90f, -6f)),
                (0.45f, new Vector3(55f, 90f, -10f)))
            .Rotation("arm_L", (0f, new Vector3(-30f, 0f, 0f)), (0.05f, new Vector3(-160f, 0f, -20f)), (0.45f, new Vector3(-120f, 0f, -40f)))
            .Rotation("arm_R", (0f, new Vector3(-30f, 0f, 0f)), (0.05f, new Vector3(-160f, 0f, 20f)), (0.45f, new Vector3(-120f, 0f, 40f)))
            .Rotation("leg_L", (0f, new Vector3(-60f, 0f, 0f)), (0.04f, new Vector3(10f, 0f, 0f)), (0.13f, new Vector3(-25f, 0f, 0f)), (0.45f, new Vector3(-10f, 0f, 0f)))
            .Rotation("leg_R", (0f, new Vector3(-60f, 0f, 0f)), (0.04f, new Vector3(25f, 0f, 0f)), (0.13f, new Vector3(15f, 0f, 0f)), (0.45f, new Vector3(5f, 0f, 0f)))
            .Build();
    }
}
