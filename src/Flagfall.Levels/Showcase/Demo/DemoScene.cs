/*
 * Fills a host with one scene in a single pass: terrain, scattered props, a hand-placed camp,
 * effects, a HUD and a moving camera. Height is the shared ground rule, used both to shape the
 * terrain mesh and to set the crates, trees and rocks on it. BuildEffects hands back the two
 * effects that do not start by themselves, Build gives them to a demoDirector, and BuildHud then
 * binds the buttons to that director and fills its remaining fields. After that the components
 * added here run the scene frame by frame.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Showcase.Demo;

/// <summary>
/// A showcase of the renderer: rolling terrain with 500 crates and 200 trees, models, fire,
/// smoke and sparks, a sprite, and a HUD with two buttons ("fireBtn" press/release, "pauseBtn" click).
/// </summary>
public static class DemoScene
{
    private const float Size = 240f;

    /// <summary>
    /// Within 18 of the centre the result is 0.6 less the pond, beyond 48 it is pure hills, and
    /// between them the two blend: at 33, flat is 0.5 and the ground is half the hill height plus
    /// 0.3. It takes only x and z, so props and mesh agree on the ground.
    /// </summary>
    public static float Height(float x, float z)
    {
        float hills = Noise.Fractal(7, x * 0.018f + 50f, z * 0.018f + 50f, 4) * 14f - 6f;
        // Flatten the middle where the camp stands.
        float flat = Math.Clamp((MathF.Sqrt(x * x + z * z) - 18f) / 30f, 0f, 1f);
        // 1 at the pond's centre (14, -6), falling to 0 on an ellipse that reaches 5 along x and 9
        // along z; Max stops it going negative outside, which would raise the ground there. At the
        // centre the ground is 0.6 - 1.6 = -1.
        float pond = MathF.Max(0f, 1f - (MathF.Pow((x - 14f) / 5f, 2f) + MathF.Pow((z + 6f) / 9f, 2f)));
        return hills * flat + 0.6f * (1f - flat) - pond * 1.6f;
    }

    public static void Build(SceneHost host, Art c)
    {
        Lighting light = host.Rendering.Lighting;
        light.FogStart = 50f;
        light.FogEnd = 170f;

        var ground = host.CreateObject("terrain");
        ground.Add(new MeshRenderer { Mesh = Art.TerrainMesh("demo-terrain", Height, Size, 120), Material = c.Ground, Static = true });

        // The scattering below draws from this one sequence, so adding, removing or reordering a
        // draw shifts the placements that are drawn after it.
        var rng = host.Random;
        for (int i = 0; i < 500; i++)
        {
            // Crates in stacks around the camp and scattered on the hills.
            float a = rng.Range(0f, MathF.Tau), r = rng.Range(10f, 100f);
            // Angle and radius are drawn evenly, so the crates crowd towards the inner ring at 10
            // and thin out towards 100.
            Vector3 p = new(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            float s = rng.Range(0.7f, 1.4f);
            // The box is centred on its position, so half its side lifts it onto the ground: with
            // s = 1 over a height of 0.6, its centre is at 1.1.
            p.Y = Height(p.X, p.Z) + s * 0.5f;
            var crate = host.CreateObject("crate" + i);
            crate.Transform.Position = p;
            crate.Transform.LocalRotation = Euler.ToQuaternion(0f, rng.Range(0f, 90f), 0f);
            crate.Transform.LocalScale = new Vector3(s);
            Rgba tint = Rgba.Lerp(Palette.Wood, Palette.Olive, rng.Value);
            crate.Add(new MeshRenderer { Mesh = c.Box, Material = new Material("crate", tint, c.WoodTexture), Static = true });
        }
        for (int i = 0; i < 200; i++)
        {
            float a = rng.Range(0f, MathF.Tau), r = rng.Range(24f, 115f);
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            // Every third tree is round, the others pine, and parity picks the variant: 3 gives
            // RoundTrees[1], 4 gives PineTrees[0].
            Model m = i % 3 == 0 ? c.RoundTrees[i % 2] : c.PineTrees[i % 2];
            // Sunk by 0.1 so that the foot does not show above a slope, since the height is
            // sampled at one point only.
            m.Spawn(host, "tree" + i, new Vector3(x, Height(x, z) - 0.1f, z), rng.Range(0f, 360f), rng.Range(0.8f, 1.4f), isStatic: true);
        }
        for (int i = 0; i < 30; i++)
        {
            float a = rng.Range(0f, MathF.Tau), r = rng.Range(14f, 110f);
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            c.Rocks[i % 3].Spawn(host, "rock" + i, new Vector3(x, Height(x, z) - 0.2f, z), rng.Range(0f, 360f), rng.Range(0.6f, 1.8f), isStatic: true);
        }

        // The camp pieces take a fixed height of 0.6, the level Height gives near the centre away
        // from the pond; change that level and these must move with it.
        c.Hut.Spawn(host, "hut", new Vector3(-8f, 0.6f, 6f), 20f, isStatic: true);
        c.Hut.Spawn(host, "hut2", new Vector3(-12f, 0.6f, -5f), -70f, isStatic: true);
        for (int i = 0; i < 4; i++) c.Fence.Spawn(host, "fence" + i, new Vector3(4f + i * 4.3f, 0.6f, 12f), 0f, isStatic: true);
        c.Cart.Spawn(host, "cart", new Vector3(3f, 0.6f, 5f), 35f, isStatic: true);
        c.Barrel.Spawn(host, "barrel", new Vector3(0f, 0.6f, 8f), isStatic: true);
        c.FuelBarrel.Spawn(host, "barrel2", new Vector3(0.8f, 0.6f, 8.4f), isStatic: true);
        c.Bridge.Spawn(host, "bridge", new Vector3(14f, 0.4f, -6f), 90f, isStatic: true);
        c.AntiAircraftGun.Spawn(host, "aagun", new Vector3(6f, 0.6f, -4f), 200f);
        for (int i = 0; i < 3; i++) c.Soldier.Spawn(host, "soldier" + i, new Vector3(-2f + i * 1.4f, 0.6f, 2f - i * 0.6f), 150f + i * 20f);
        c.EnemySoldier.Spawn(host, "enemy", new Vector3(8f, 0.6f, 4f), 250f);

        var heli = c.Helicopter.Spawn(host, "helicopter", new Vector3(-2f, 9f, -14f), 60f);
        // The rotors are found by their part names; a model without one would fail here on the
        // null. 900 degrees a second is two and a half turns.
        heli.Transform.FindChild(ModelFactory.Part.Rotor)!.Object.Add(new spinner { degreesPerSecond = 900f });
        heli.Transform.FindChild(ModelFactory.Part.TailRotor)!.Object.Add(new spinner { degreesPerSecond = 1400f, localAxis = Vector3.UnitX });

        var flag = c.FlagPole.Spawn(host, "flag", new Vector3(2f, 0.6f, -1f), isStatic: true);
        var cloth = host.CreateObject("cloth", flag);
        cloth.Transform.LocalPosition = new Vector3(0.06f, 5.9f, 0f);
        cloth.Add(new MeshRenderer { Mesh = c.FlagClothMesh, Material = c.FlagCloth });

        // Translucent water in the pond under the bridge, and an unlit lamp that glows at dusk and noon alike.
        var water = host.CreateObject("water");
        water.Transform.Position = new Vector3(14f, 0.2f, -6f);
        water.Transform.Rotation = Euler.ToQuaternion(90f, 0f, 0f);
        // Laid flat by the rotation, the quad's y runs along z; 10 by 18 is twice the pond's radii
        // of 5 and 9.
        water.Transform.LocalScale = new Vector3(10f, 18f, 1f);
        water.Add(new MeshRenderer { Mesh = c.Quad, Material = new Material("water", new Rgba(70, 130, 170, 150), Blend: BlendMode.Alpha) });
        var lamp = host.CreateObject("lamp");
        lamp.Transform.Position = new Vector3(-8f, 2.2f, 3.9f);
        lamp.Transform.LocalScale = new Vector3(0.35f);
        lamp.Add(new MeshRenderer { Mesh = c.Sphere, Material = new Material("lamp", new Rgba(255, 226, 140), Lit: false) });

        (ParticleEffect sparks, ParticleEffect muzzle) = BuildEffects(host, c);
        // The director must exist before BuildHud, which binds the buttons to it and gives it the
        // status text and the sound pictures.
        var director = host.CreateObject("director").Add(new demoDirector());
        director.sparks = sparks;
        director.muzzle = muzzle;
        BuildHud(host, c, director);

        var camera = host.CreateObject("camera");
        camera.Add(new Camera { FieldOfView = 55f, Far = 400f });
        // No position is set on the transform because orbitCamera writes it in each late frame; at
        // its default 6 degrees a second a lap takes 60 seconds.
        camera.Add(new orbitCamera { centre = new Vector3(0f, 2f, 0f), radius = 26f, height = 9f, angle = 200f });
    }

    /// <summary>The effects, with the sparks and the muzzle flash the director plays (returned).</summary>
    private static (ParticleEffect Sparks, ParticleEffect Muzzle) BuildEffects(SceneHost host, Art c)
    {
        var fire = host.CreateObject("fire");
        fire.Transform.Position = new Vector3(-3f, 0.7f, 6f);
        fire.Transform.Rotation = Euler.ToQuaternion(-90f, 0f, 0f);
        fire.Add(new ParticleEffect
        {
            Mode = EmissionMode.Stream, Count = 60f, Lifetime = 0.8f, LifetimeSpread = 0.3f, Speed = 2.2f, SpeedSpread = 0.8f,
            ConeAngle = 18f, Gravity = -0.15f, EmitRadius = 0.35f, StartSize = 0.9f, EndSize = 0.2f,
            StartColour = new Rgba(255, 190, 80, 230), EndColour = new Rgba(220, 60, 20, 0), Sprite = c.Dot, Blend = BlendMode.Additive,
        });
        var smoke = host.CreateObject("smoke");
        smoke.Transform.Position = new Vector3(-3f, 1.8f, 6f);
        smoke.Transform.Rotation = Euler.ToQuaternion(-80f, 30f, 0f);
        smoke.Add(new ParticleEffect
        {
            Mode = EmissionMode.Stream, Count = 14f, Lifetime = 4f, LifetimeSpread = 1f, Speed = 1.6f, SpeedSpread = 0.4f,
            ConeAngle = 14f, Gravity = -0.05f, Drag = 0.2f, EmitRadius = 0.3f, StartSize = 0.8f, EndSize = 4.2f,
            StartColour = new Rgba(70, 66, 62, 170), EndColour = new Rgba(150, 150, 150, 0), Sprite = c.Puff, Blend = BlendMode.Alpha,
        });
        var sparks = host.CreateObject("sparks");
        sparks.Transform.Position = new Vector3(6f, 2.2f, -4f);
        sparks.Transform.Rotation = Euler.ToQuaternion(-60f, 0f, 0f);
        // PlayOnStart is off because demoDirector plays the burst every 1.1 seconds; the lifetime
        // of 0.9 lets one burst go out before the next.
        var sparkEffect = sparks.Add(new ParticleEffect
        {
            Mode = EmissionMode.Burst, Count = 40f, Lifetime = 0.9f, Speed = 7f, SpeedSpread = 3f, ConeAngle = 70f,
            StartSize = 0.18f, EndSize = 0.04f, StartColour = new Rgba(255, 240, 170), EndColour = new Rgba(255, 120, 30, 0),
            Sprite = c.Dot, PlayOnStart = false,
        });
        var muzzle = host.CreateObject("muzzle");
        // Placed at soldier1's x and 0.9 above its foot, so the flash has to move if that soldier
        // does.
        muzzle.Transform.Position = new Vector3(-0.6f, 1.5f, 1.6f);
        muzzle.Transform.Rotation = Euler.ToQuaternion(0f, 160f, 0f);
        var muzzleEffect = muzzle.Add(new ParticleEffect
        {
            Mode = EmissionMode.Stream, Count = 80f, Lifetime = 0.12f, LifetimeSpread = 0.04f, Speed = 9f, SpeedSpread = 2f, ConeAngle = 8f,
            Gravity = 0f, StartSize = 0.5f, EndSize = 0.1f, StartColour = new Rgba(255, 220, 120), EndColour = new Rgba(255, 120, 40, 0),
            Sprite = c.Dot, PlayOnStart = false,
        });
        for (int i = 0; i < 3; i++)
        {
            var bullet = host.CreateObject("tracer" + i);
            // The three differ in ring, start and pace, so they do not fly in step: radii 8, 11
            // and 14, phases 0, 120 and 240, and speeds of 120, 100 and 80 degrees a second.
            bullet.Add(new tracer { centre = new Vector3(0f, 1f, 0f), radius = 8f + i * 3f, phase = i * 120f, degreesPerSecond = 120f - i * 20f });
            // The fastest covers about 12 units in 0.6 seconds, so points 0.4 apart number about
            // 30, under the limit of 40.
            bullet.Add(new Trail { Lifetime = 0.6f, StartWidth = 0.25f, MinSpacing = 0.4f, MaxPoints = 40 });
            bullet.Add(new SpriteRenderer { Sprite = c.Dot, Size = new Vector2(0.5f, 0.5f), Tint = new Rgba(255, 230, 160), Blend = BlendMode.Additive });
        }

        var marker = host.CreateObject("marker");
        marker.Transform.Position = new Vector3(2f, 8.2f, -1f);
        marker.Add(new SpriteRenderer { Sprite = c.Life, Size = new Vector2(1.2f, 1.2f) });
        return (sparkEffect, muzzleEffect);
    }

    private static void BuildHud(SceneHost host, Art c, demoDirector director)
    {
        var canvas = host.CreateObject("hud");
        canvas.Add(new Canvas());

        Element(host, canvas, "crosshair", new(0.5f, 0.5f), Vector2.Zero, new(48f, 48f)).Add(new InterfaceImage { Sprite = c.Crosshair });

        var banner = Element(host, canvas, "banner", new(0.5f, 1f), new(0f, -18f), new(420f, 64f), pivot: new(0.5f, 1f));
        banner.Add(new InterfaceImage { Sprite = c.Panel, Tint = new Rgba(20, 26, 20, 150) });
        var title = Element(host, banner, "title", new(0.5f, 0.5f), Vector2.Zero, new(400f, 56f));
        title.Add(new InterfaceText { Text = "FLAGFALL  renderer demo", FontSize = 30f, Colour = Palette.White });

        var status = Element(host, canvas, "status", new(0f, 1f), new(24f, -24f), new(300f, 40f), pivot: new(0f, 1f));
        director.status = status.Add(new InterfaceText { Text = "Shots 0", FontSize = 26f, Colour = Palette.Gold, Alignment = TextAlignment.UpperLeft });

        for (int i = 0; i < 3; i++)
        {
            var life = Element(host, canvas, "life" + i, new(0f, 0f), new(28f + i * 46f, 26f), new(40f, 40f), pivot: Vector2.Zero);
            life.Add(new InterfaceImage { Sprite = i < 2 ? c.Life : c.LifeLost });
        }

        var sound = Element(host, canvas, "soundBtn", new(1f, 1f), new(-24f, -24f), new(56f, 56f), pivot: new(1f, 1f));
        director.soundIcon = sound.Add(new InterfaceImage { Sprite = c.SoundOn });
        director.soundOn = c.SoundOn;
        director.soundOff = c.SoundOff;
        sound.Add(new InterfaceButton()).Bind(director, click: nameof(demoDirector.toggleSound));

        var fire = Element(host, canvas, "fireBtn", new(1f, 0f), new(-40f, 40f), new(150f, 150f), pivot: new(1f, 0f));
        fire.Add(new InterfaceImage { Sprite = c.FireIcon });
        // Press and release are bound apart, not as a click, so the muzzle stream can last as long
        // as the button is held.
        fire.Add(new InterfaceButton()).Bind(director, press: nameof(demoDirector.fireDown), release: nameof(demoDirector.fireUp));
        // The label's top hangs 6 below the button; with the button 40 above the canvas edge and
        // the label 30 high, it ends 4 above that edge.
        var fireLabel = Element(host, fire, "fireLabel", new(0.5f, 0f), new(0f, -6f), new(150f, 30f), pivot: new(0.5f, 1f));
        fireLabel.Add(new InterfaceText { Text = "FIRE", FontSize = 22f });

        var pause = Element(host, canvas, "pauseBtn", new(1f, 0f), new(-210f, 60f), new(96f, 96f), pivot: new(1f, 0f));
        pause.Add(new InterfaceImage { Sprite = c.PauseIcon });
        pause.Add(new InterfaceButton()).Bind(director, click: nameof(demoDirector.togglePause));
        var pauseLabel = Element(host, pause, "pauseLabel", new(0.5f, 0f), new(0f, -6f), new(120f, 30f), pivot: new(0.5f, 1f));
        pauseLabel.Add(new InterfaceText { Text = "PAUSE", FontSize = 22f });
    }

    /// <summary>
    /// Anchor picks a point on the parent and pivot the point of the element that is set there, the
    /// centre if none is given. Positions from a right or top edge are therefore negative and act
    /// as a margin inwards.
    /// </summary>
    private static SceneObject Element(SceneHost host, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = host.CreateObject(name, parent);
        o.Add(new InterfaceRect { Anchor = anchor, AnchoredPosition = position, Size = size, Pivot = pivot ?? new Vector2(0.5f, 0.5f) });
        return o;
    }
}
