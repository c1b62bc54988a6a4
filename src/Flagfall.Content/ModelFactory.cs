using System.Numerics;
using Flagfall.Host.Rendering;
using static Flagfall.Content.Shapes;

namespace Flagfall.Content;

/// <summary>
/// The composite models, built from primitives in the game's palette. Sizes are in metres:
/// a soldier is 1.8 tall, a hut 3, a helicopter 11 long.
/// </summary>
public static class ModelFactory
{
    /// <summary>The names of the parts that scenes and rules reach into a spawned model for.</summary>
    public static class Part
    {
        public const string Hips = "hips", Torso = "torso";
        public const string Rotor = "rotor", TailRotor = "tail_rotor";
        public const string Turret = "turret", Barrel = "barrel";
    }

    private static Mesh One(string name, Action<MeshBuilder> build, Mesh? farStandIn = null)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(name, farStandIn);
    }

    private static Model Single(string name, Material m, Mesh mesh) => new(name, m, [new ModelPart(name, null, Vector3.Zero, Vector3.Zero, mesh)]);

    /// <summary>The trunks' radii where they meet the ground, before the tree is scaled.</summary>
    public const float PineTrunkRadius = 0.22f, RoundTrunkRadius = 0.26f;

    /// <summary>How far a trunk reaches below its origin, so that planted on a slope its downhill side still goes into the ground.</summary>
    public const float TrunkRoot = 0.6f;

    /// <summary>The hut's walls (x and z), and the depth of the stone plinth under its floor that fills the gap down a slope.</summary>
    public static readonly Vector2 HutFootprint = new(3.2f, 3.6f);
    public const float HutPlinthDepth = 1.6f;

    public static Model PineTree(Material m, uint seed)
    {
        float lean = (Noise.Hash(seed, 1, 0) - 0.5f) * 6f;
        Matrix4x4 Tier(int tier) => At(new(0, 2.6f + tier * 1.25f, 0), new(lean, tier * 20f, 0));
        static float TierRadius(int tier) => 1.7f - tier * 0.42f;
        static Rgba TierColour(int tier) => tier == 1 ? Palette.Pine.Shade(0.08f) : Palette.Pine;
        Rgba under = Palette.Pine.Shade(-0.3f);
        Mesh far = One("pine-far", b =>
        {
            // The trunk tapers to a point hidden in the crown; of the tiers' undersides only the lowest's shows from afar.
            const float trunkTop = 5f;
            Cone(b, At(new(0, (trunkTop - TrunkRoot) * 0.5f, 0)), PineTrunkRadius * Widen(6, 3), trunkTop + TrunkRoot, 3, Palette.Bark);
            for (int tier = 0; tier < 3; tier++)
                Cone(b, Tier(tier), TierRadius(tier) * Widen(7, 5), 2.2f, 5, TierColour(tier), tier == 0 ? under : null);
        });
        return Single("pine", m, One("pine", b =>
        {
            Cylinder(b, At(new(0, (1.8f - TrunkRoot) * 0.5f, 0)), PineTrunkRadius, 0.16f, 1.8f + TrunkRoot, 6, Palette.Bark);
            for (int tier = 0; tier < 3; tier++) Cylinder(b, Tier(tier), TierRadius(tier), 0f, 2.2f, 7, TierColour(tier), capColour: under);
        }, far));
    }

    public static Model RoundTree(Material m, uint seed)
    {
        Mesh far = One("tree-far", b =>
        {
            const float trunkTop = 4f;
            Cone(b, At(new(0, (trunkTop - TrunkRoot) * 0.5f, 0)), RoundTrunkRadius * Widen(6, 3), trunkTop + TrunkRoot, 3, Palette.Bark);
            // Four rings keep the crown round on top (three read from afar as a box with a flat lid). It is
            // turned half round so that a corner points away from the lighter lump, as the darker lump left out here did.
            float crown = Widen(7, 5), light = Widen(6, 5);
            Sphere(b, Matrix4x4.CreateScale(crown, 1f, crown) * At(new(0, 3.1f, 0), new(0, 180, 0)), 1.5f, 4, 5, Palette.Leaf, 0.18f, seed);
            Sphere(b, Matrix4x4.CreateScale(light, 1f, light) * At(new(0.8f, 2.6f, 0.3f)), 0.9f, 2, 5, Palette.LeafLight, 0.2f, seed + 7);
        });
        return Single("tree", m, One("tree", b =>
        {
            Cylinder(b, At(new(0, (2.4f - TrunkRoot) * 0.5f, 0)), RoundTrunkRadius, 0.18f, 2.4f + TrunkRoot, 6, Palette.Bark);
            Cylinder(b, At(new(0.35f, 2.1f, 0), new(0, 0, -40)), 0.1f, 0.06f, 1.0f, 5, Palette.Bark);
            Sphere(b, At(new(0, 3.1f, 0)), 1.5f, 4, 7, Palette.Leaf, 0.18f, seed);
            Sphere(b, At(new(0.8f, 2.6f, 0.3f)), 0.9f, 3, 6, Palette.LeafLight, 0.2f, seed + 7);
            Sphere(b, At(new(-0.7f, 2.8f, -0.4f)), 0.85f, 3, 6, Palette.Leaf.Shade(-0.1f), 0.2f, seed + 13);
        }, far));
    }

    /// <summary>
    /// How much wider a round shape drawn with <paramref name="fewer"/> corners must be to look as
    /// wide, over the directions it is seen from, as one with <paramref name="corners"/>: the far
    /// stand-ins keep the full models' bulk, so a far wood does not thin out.
    /// </summary>
    private static float Widen(int corners, int fewer) => HalfPerimeter(corners) / HalfPerimeter(fewer);

    /// <summary>Half the perimeter of a regular polygon of <paramref name="n"/> corners on a unit circle (its width, on average over directions, times pi over two).</summary>
    private static float HalfPerimeter(int n) => n * MathF.Sin(MathF.PI / n);

    public static Model Rock(Material m, uint seed) => Single("rock", m, One("rock", b =>
    {
        Sphere(b, Matrix4x4.CreateScale(1.3f, 0.8f, 1f) * At(new(0, 0.3f, 0)), 1f, 4, 7, Palette.Rock, 0.28f, seed);
        Sphere(b, Matrix4x4.CreateScale(0.7f, 0.5f, 0.6f) * At(new(0.9f, 0.15f, 0.4f)), 1f, 3, 6, Palette.RockDark, 0.3f, seed + 3);
    }));

    public static Model Fence(Material m) => Single("fence", m, One("fence", b =>
    {
        for (int i = 0; i < 3; i++) Box(b, At(new(-2f + i * 2f, 0.6f, 0)), new(0.14f, 1.2f, 0.14f), Palette.WoodDark);
        Box(b, At(new(0, 0.85f, 0)), new(4.3f, 0.12f, 0.06f), Palette.Wood);
        Box(b, At(new(0, 0.45f, 0)), new(4.3f, 0.12f, 0.06f), Palette.Wood);
    }));

    public static Model Barrel(Material m, Rgba paint) => Single("barrel", m, One("barrel", b =>
    {
        Cylinder(b, At(new(0, 0.45f, 0)), 0.3f, 0.3f, 0.9f, 10, paint, capColour: paint.Shade(-0.2f));
        Cylinder(b, At(new(0, 0.2f, 0)), 0.315f, 0.315f, 0.05f, 10, paint.Shade(-0.3f), caps: false);
        Cylinder(b, At(new(0, 0.7f, 0)), 0.315f, 0.315f, 0.05f, 10, paint.Shade(-0.3f), caps: false);
    }));

    public static Model Hut(Material m) => Single("hut", m, One("hut", b =>
    {
        Box(b, At(new(0, 1f, 0)), new(HutFootprint.X, 2f, HutFootprint.Y), Palette.Plaster);
        Box(b, At(new(0, 0.04f - HutPlinthDepth * 0.5f, 0)), new(HutFootprint.X + 0.16f, HutPlinthDepth + 0.08f, HutFootprint.Y + 0.16f), Palette.RockDark);
        Prism(b, At(new(0, 2.55f, 0)), new(3.8f, 1.1f, 4.1f), Palette.Thatch);
        Box(b, At(new(0, 0.75f, -1.81f)), new(0.9f, 1.5f, 0.04f), Palette.WoodDark);
        Box(b, At(new(1.01f - 2.62f, 1.2f, 0.3f)), new(0.04f, 0.6f, 0.7f), new Rgba(60, 70, 80));
        Box(b, At(new(1.61f, 1.2f, 0.3f)), new(0.04f, 0.6f, 0.7f), new Rgba(60, 70, 80));
    }));

    public static Model Bridge(Material m) => Single("bridge", m, One("bridge", b =>
    {
        for (int i = 0; i < 12; i++) Box(b, At(new(0, 0.5f, -5.5f + i), new(0, (i % 3 - 1) * 1.5f, 0)), new(3f, 0.12f, 0.9f), i % 2 == 0 ? Palette.Wood : Palette.WoodDark);
        for (int side = -1; side <= 1; side += 2)
        {
            Box(b, At(new(side * 1.45f, 0.25f, 0)), new(0.2f, 0.3f, 12.4f), Palette.WoodDark);
            Box(b, At(new(side * 1.45f, 1.4f, 0)), new(0.1f, 0.1f, 12f), Palette.Wood);
            for (int p = 0; p < 5; p++) Box(b, At(new(side * 1.45f, 0.6f, -6f + p * 3f)), new(0.16f, 1.9f, 0.16f), Palette.WoodDark);
        }
    }));

    public static Model Cart(Material m) => Single("cart", m, One("cart", b =>
    {
        Box(b, At(new(0, 0.9f, 0)), new(1.5f, 0.12f, 2.4f), Palette.Wood);
        for (int side = -1; side <= 1; side += 2)
        {
            Box(b, At(new(side * 0.72f, 1.2f, 0)), new(0.08f, 0.5f, 2.4f), Palette.WoodDark);
            Cylinder(b, At(new(side * 0.85f, 0.55f, -0.4f), new(0, 0, 90)), 0.55f, 0.55f, 0.12f, 10, Palette.WoodDark, capColour: Palette.Wood);
        }
        Box(b, At(new(0, 1.2f, 1.16f)), new(1.5f, 0.5f, 0.08f), Palette.WoodDark);
        Box(b, At(new(0, 0.8f, -2.1f), new(-8, 0, 0)), new(0.1f, 0.1f, 2f), Palette.Wood);
    }));

    /// <summary>A soldier with named bones: hips (the root's child) carry the torso, head and arms; legs hang from the hips.</summary>
    public static Model Soldier(Material m, Rgba uniform)
    {
        Rgba dark = uniform.Shade(-0.25f);
        Mesh hips = One("soldier-hips", b => Box(b, At(Vector3.Zero), new(0.42f, 0.22f, 0.26f), dark));
        Mesh torso = One("soldier-torso", b =>
        {
            Box(b, At(new(0, 0.3f, 0)), new(0.46f, 0.56f, 0.28f), uniform);
            // Pouches on the chest (+Z is forward), a pack on the back.
            Box(b, At(new(0, 0.28f, 0.16f)), new(0.36f, 0.3f, 0.06f), dark);
            Box(b, At(new(0, 0.3f, -0.2f)), new(0.3f, 0.4f, 0.14f), Palette.Khaki.Shade(-0.2f));
        });
        Mesh head = One("soldier-head", b =>
        {
            Box(b, At(new(0, 0.12f, 0)), new(0.22f, 0.24f, 0.22f), Palette.Skin);
            Sphere(b, Matrix4x4.CreateScale(1f, 0.6f, 1.05f) * At(new(0, 0.23f, 0)), 0.17f, 3, 8, uniform.Shade(-0.1f));
        });
        Mesh arm = One("soldier-arm", b =>
        {
            Box(b, At(new(0, -0.25f, 0)), new(0.14f, 0.5f, 0.14f), uniform);
            Box(b, At(new(0, -0.55f, 0)), new(0.12f, 0.12f, 0.12f), Palette.Skin);
        });
        Mesh leg = One("soldier-leg", b =>
        {
            Box(b, At(new(0, -0.4f, 0)), new(0.17f, 0.8f, 0.18f), dark);
            Box(b, At(new(0, -0.84f, 0.04f)), new(0.18f, 0.12f, 0.28f), Palette.Boot);
        });
        return new Model("soldier", m,
        [
            new("soldier", null, Vector3.Zero, Vector3.Zero, null),
            new(Part.Hips, "soldier", new(0, 0.95f, 0), Vector3.Zero, hips),
            new(Part.Torso, Part.Hips, new(0, 0.08f, 0), Vector3.Zero, torso),
            new("head", Part.Torso, new(0, 0.6f, 0), Vector3.Zero, head),
            new("arm_L", Part.Torso, new(-0.31f, 0.54f, 0), Vector3.Zero, arm),
            new("arm_R", Part.Torso, new(0.31f, 0.54f, 0), Vector3.Zero, arm),
            new("leg_L", Part.Hips, new(-0.11f, -0.06f, 0), Vector3.Zero, leg),
            new("leg_R", Part.Hips, new(0.11f, -0.06f, 0), Vector3.Zero, leg),
        ]);
    }

    /// <summary>A helicopter facing +Z; "rotor" spins about Y and "tail_rotor" about X.</summary>
    public static Model Helicopter(Material m)
    {
        Rgba body = Palette.Olive, dark = Palette.OliveDark, glass = new(70, 96, 110);
        Mesh hull = One("heli-hull", b =>
        {
            Sphere(b, Matrix4x4.CreateScale(1.2f, 1.1f, 2.2f) * At(new(0, 1.6f, 0.6f)), 1f, 4, 8, body);
            Sphere(b, Matrix4x4.CreateScale(0.9f, 0.7f, 0.9f) * At(new(0, 1.85f, 2.1f)), 1f, 3, 8, glass);
            Cylinder(b, At(new(0, 1.9f, -3.6f), new(90, 0, 0)), 0.32f, 0.16f, 4.6f, 6, body);
            Box(b, At(new(0, 2.5f, -5.8f)), new(0.1f, 1.2f, 0.8f), dark);
            Box(b, At(new(0, 2.9f, 0.4f)), new(0.6f, 0.4f, 1.2f), dark);
            for (int side = -1; side <= 1; side += 2)
            {
                Box(b, At(new(side * 0.9f, 0.15f, 0.5f)), new(0.1f, 0.1f, 3.4f), dark);
                Box(b, At(new(side * 0.7f, 0.5f, 1.2f), new(0, 0, side * 25)), new(0.08f, 0.8f, 0.08f), dark);
                Box(b, At(new(side * 0.7f, 0.5f, -0.3f), new(0, 0, side * 25)), new(0.08f, 0.8f, 0.08f), dark);
            }
        });
        Mesh rotor = One("heli-rotor", b =>
        {
            Cylinder(b, At(Vector3.Zero), 0.18f, 0.18f, 0.25f, 8, Palette.Gunmetal);
            Box(b, At(new(0, 0.1f, 0)), new(10.5f, 0.05f, 0.35f), Palette.Gunmetal);
            Box(b, At(new(0, 0.1f, 0), new(0, 90, 0)), new(10.5f, 0.05f, 0.35f), Palette.Gunmetal);
        });
        Mesh tail = One("heli-tail-rotor", b =>
        {
            Box(b, At(Vector3.Zero), new(0.05f, 1.6f, 0.18f), Palette.Gunmetal);
            Box(b, At(Vector3.Zero), new(0.05f, 0.18f, 1.6f), Palette.Gunmetal);
        });
        return new Model("helicopter", m,
        [
            new("helicopter", null, Vector3.Zero, Vector3.Zero, hull),
            new(Part.Rotor, "helicopter", new(0, 3.2f, 0.4f), Vector3.Zero, rotor),
            new(Part.TailRotor, "helicopter", new(0.15f, 2.6f, -5.9f), Vector3.Zero, tail),
        ]);
    }

    /// <summary>An anti-aircraft gun: "turret" turns about Y, "barrel" pitches about X and fires along its +Z.</summary>
    public static Model AntiAircraftGun(Material m)
    {
        Mesh mount = One("aa-base", b =>
        {
            Cylinder(b, At(new(0, 0.25f, 0)), 1.3f, 1.1f, 0.5f, 8, Palette.OliveDark);
            for (int i = 0; i < 4; i++) Box(b, At(new(0, 0.1f, 0), new(0, i * 45f, 0)), new(3.4f, 0.16f, 0.3f), Palette.OliveDark.Shade(-0.2f));
        });
        Mesh turret = One("aa-turret", b =>
        {
            Box(b, At(new(0, 0.45f, 0)), new(1.4f, 0.9f, 1.2f), Palette.Olive);
            Box(b, At(new(-0.55f, 1.0f, -0.3f)), new(0.5f, 0.12f, 0.5f), Palette.Gunmetal);
            Box(b, At(new(0.8f, 0.6f, 0)), new(0.2f, 0.8f, 0.9f), Palette.OliveDark);
        });
        Mesh barrel = One("aa-barrel", b =>
        {
            Box(b, At(new(0, 0, 0.3f)), new(0.5f, 0.4f, 0.9f), Palette.Gunmetal);
            for (int side = -1; side <= 1; side += 2)
            {
                Cylinder(b, At(new(side * 0.14f, 0, 1.6f), new(90, 0, 0)), 0.07f, 0.06f, 2.4f, 6, Palette.Gunmetal);
                Cylinder(b, At(new(side * 0.14f, 0, 2.85f), new(90, 0, 0)), 0.1f, 0.1f, 0.2f, 6, Palette.Gunmetal.Shade(-0.3f));
            }
        });
        return new Model("aagun", m,
        [
            new("aagun", null, Vector3.Zero, Vector3.Zero, mount),
            new(Part.Turret, "aagun", new(0, 0.5f, 0), Vector3.Zero, turret),
            new(Part.Barrel, Part.Turret, new(0, 1.0f, 0.2f), new(-30, 0, 0), barrel),
        ]);
    }

    /// <summary>A flag on a pole; "cloth" hangs from the top of the pole (textured through its own material).</summary>
    public static (Model Pole, Mesh Cloth) Flag(Material m)
    {
        Model pole = Single("flagpole", m, One("flagpole", b =>
        {
            Cylinder(b, At(new(0, 3f, 0)), 0.06f, 0.05f, 6f, 6, Palette.Steel);
            Sphere(b, At(new(0, 6.05f, 0)), 0.1f, 3, 6, Palette.Gold);
            Cylinder(b, At(new(0, 0.1f, 0)), 0.4f, 0.35f, 0.2f, 8, Palette.RockDark);
        }));
        Mesh cloth = One("flag-cloth", b =>
        {
            // Two strips with a bend read as cloth in the wind.
            var p0 = new Vector3(0, 0, 0); var p1 = new Vector3(0.9f, 0.05f, 0.15f); var p2 = new Vector3(1.8f, -0.05f, 0f);
            var dn = new Vector3(0, -1.1f, 0);
            b.TwoSidedQuad(p0, p1, p1 + dn, p0 + dn, Rgba.White, new(0, 0), new(0.5f, 0), new(0.5f, 1), new(0, 1));
            b.TwoSidedQuad(p1, p2, p2 + dn, p1 + dn, Rgba.White, new(0.5f, 0), new(1, 0), new(1, 1), new(0.5f, 1));
        });
        return (pole, cloth);
    }

    /// <summary>The rifle as the player holds it: pointing along +Z, its muzzle at "muzzle".</summary>
    public static Model Rifle(Material m) => new("rifle", m,
    [
        new("rifle", null, Vector3.Zero, Vector3.Zero, One("rifle", b =>
        {
            Box(b, At(new(0, 0, 0.1f)), new(0.07f, 0.1f, 0.5f), Palette.Gunmetal);
            Box(b, At(new(0, -0.02f, -0.3f)), new(0.06f, 0.12f, 0.35f), Palette.WoodDark);
            Box(b, At(new(0, -0.12f, 0.12f), new(15, 0, 0)), new(0.05f, 0.16f, 0.08f), Palette.Gunmetal.Shade(-0.3f));
            Box(b, At(new(0, -0.09f, -0.05f), new(-20, 0, 0)), new(0.05f, 0.12f, 0.06f), Palette.WoodDark);
            Box(b, At(new(0, -0.01f, 0.45f)), new(0.065f, 0.08f, 0.3f), Palette.Wood);
            Cylinder(b, At(new(0, 0.02f, 0.75f), new(90, 0, 0)), 0.018f, 0.018f, 0.5f, 6, Palette.Gunmetal);
            Cylinder(b, At(new(0, 0.1f, 0.1f), new(90, 0, 0)), 0.035f, 0.035f, 0.3f, 8, Palette.Gunmetal.Shade(-0.4f));
        })),
        new("muzzle", "rifle", new(0, 0.02f, 1.0f), Vector3.Zero, null),
    ]);

    /// <summary>The rocket launcher as held: a tube along +Z with its mouth at "muzzle".</summary>
    public static Model Launcher(Material m) => new("launcher", m,
    [
        new("launcher", null, Vector3.Zero, Vector3.Zero, One("launcher", b =>
        {
            Cylinder(b, At(new(0, 0, 0.2f), new(90, 0, 0)), 0.07f, 0.07f, 1.1f, 8, Palette.Olive, capColour: new Rgba(20, 20, 20));
            Cylinder(b, At(new(0, 0, 0.8f), new(90, 0, 0)), 0.09f, 0.09f, 0.14f, 8, Palette.OliveDark);
            Cylinder(b, At(new(0, 0, -0.38f), new(90, 0, 0)), 0.09f, 0.07f, 0.12f, 8, Palette.OliveDark);
            Box(b, At(new(0, -0.12f, 0.1f)), new(0.05f, 0.16f, 0.07f), Palette.Gunmetal);
            Box(b, At(new(-0.09f, 0.06f, 0.3f)), new(0.05f, 0.08f, 0.14f), Palette.Gunmetal);
        })),
        new("muzzle", "launcher", new(0, 0, 0.9f), Vector3.Zero, null),
    ]);
}
