using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Content;

/// <summary>
/// Every generated mesh, texture, material and model of the game, made once at start-up and
/// shared by all scenes (it is immutable once built).
/// </summary>
public sealed class Art
{
    public Art()
    {
        Box = Prim("box", b => Shapes.Box(b, Matrix4x4.Identity, Vector3.One, Rgba.White));
        Cylinder = Prim("cylinder", b => Shapes.Cylinder(b, Matrix4x4.Identity, 0.5f, 0.5f, 1f, 12, Rgba.White));
        Cone = Prim("cone", b => Shapes.Cylinder(b, Matrix4x4.Identity, 0.5f, 0f, 1f, 12, Rgba.White));
        Sphere = Prim("sphere", b => Shapes.Sphere(b, Matrix4x4.Identity, 0.5f, 6, 10, Rgba.White));
        Capsule = Prim("capsule", b => Shapes.Capsule(b, Matrix4x4.Identity, 0.5f, 2f, 10, Rgba.White));
        Quad = Prim("quad", b => Shapes.Quad(b, Matrix4x4.Identity, Vector2.One, Rgba.White));

        GrassTexture = TextureFactory.Grass();
        RockTexture = TextureFactory.Rock();
        WaterTexture = TextureFactory.Water();
        CloudTexture = TextureFactory.Clouds();
        BarkTexture = TextureFactory.Bark();
        CamouflageTexture = TextureFactory.Camouflage();
        MetalTexture = TextureFactory.Metal();
        WoodTexture = TextureFactory.Wood();
        FlagTexture = TextureFactory.FlagCloth(Palette.Blue, Palette.White);
        SignTexture = TextureFactory.SignFlag();

        Dot = TextureFactory.Dot().AsSprite();
        StickBase = TextureFactory.StickBase().AsSprite();
        StickKnob = TextureFactory.StickKnob().AsSprite();
        RifleIcon = TextureFactory.WeaponIcon(launcher: false).AsSprite();
        LauncherIcon = TextureFactory.WeaponIcon(launcher: true).AsSprite();
        MapIcons = [.. Enum.GetValues<TextureFactory.MapIconKind>().Select(k => TextureFactory.MapIcon(k).AsSprite())];
        Puff = TextureFactory.Puff().AsSprite();
        Crosshair = TextureFactory.Crosshair().AsSprite();
        HitMarker = TextureFactory.HitMarker().AsSprite();
        Scopes = [TextureFactory.Scope(0).AsSprite(), TextureFactory.Scope(1).AsSprite()];
        Blood = [.. Enumerable.Range(1, 4).Select(i => TextureFactory.Blood(i).AsSprite())];
        HitArcs = [.. Enumerable.Range(0, HitArcTurns).Select(i => TextureFactory.HitArc(i * 360f / HitArcTurns).AsSprite())];
        FireIcon = TextureFactory.Icon("icon-fire", TextureFactory.FireSymbol, Palette.Red).AsSprite();
        JumpIcon = TextureFactory.Icon("icon-jump", TextureFactory.JumpSymbol, Palette.Olive).AsSprite();
        PauseIcon = TextureFactory.Icon("icon-pause", TextureFactory.PauseSymbol, Palette.Gunmetal).AsSprite();
        ReloadIcon = TextureFactory.Icon("icon-reload", TextureFactory.ReloadSymbol, Palette.Olive).AsSprite();
        Life = TextureFactory.Life(true).AsSprite();
        LifeLost = TextureFactory.Life(false).AsSprite();
        SoundOn = TextureFactory.Sound(true).AsSprite();
        SoundOff = TextureFactory.Sound(false).AsSprite();
        // The corners' rounding lies in the outer 12 of the 64 pixels: they keep their size on any panel.
        Panel = TextureFactory.Panel().AsSprite() with { Border = 16 };
        ImpactPuff = FlipBooks.ImpactPuff();
        StickHint = FlipBooks.StickHint();
        ObjectiveArrow = FlipBooks.ObjectiveArrow();

        Painted = new Material("painted", Rgba.White);
        Ground = new Material("ground", Rgba.White, GrassTexture);
        Stone = new Material("stone", Rgba.White, RockTexture);
        Water = new Material("water", Rgba.White, WaterTexture, Blend: BlendMode.Alpha);
        Clouds = new Material("clouds", Rgba.White, CloudTexture, Lit: false, Blend: BlendMode.Alpha);
        SkyDome = Scenery.SkyDome(SkyDomeRadius);
        GrassTuft = Scenery.GrassTuft();
        Timber = new Material("timber", Rgba.White, WoodTexture);
        Camouflage = new Material("camouflage", Rgba.White, CamouflageTexture);
        Metal = new Material("metal", Rgba.White, MetalTexture);
        FlagCloth = new Material("flag", Rgba.White, FlagTexture);

        PineTrees = [ModelFactory.PineTree(Painted, 1), ModelFactory.PineTree(Painted, 2)];
        RoundTrees = [ModelFactory.RoundTree(Painted, 3), ModelFactory.RoundTree(Painted, 4)];
        Rocks = [ModelFactory.Rock(Stone, 5), ModelFactory.Rock(Stone, 6), ModelFactory.Rock(Stone, 7)];
        Boulders = [ModelFactory.Rock(Painted, 8), ModelFactory.Rock(Painted, 9)];
        Fence = ModelFactory.Fence(Timber);
        Barrel = ModelFactory.Barrel(Metal, Palette.Rust);
        FuelBarrel = ModelFactory.Barrel(Metal, Palette.Olive);
        Hut = ModelFactory.Hut(Painted);
        Bridge = ModelFactory.Bridge(Timber);
        Cart = ModelFactory.Cart(Timber);
        Soldier = ModelFactory.Soldier(Painted, Palette.Olive);
        EnemySoldier = ModelFactory.Soldier(Painted, Palette.Khaki.Shade(-0.15f));
        EnemySoldierB = ModelFactory.Soldier(Painted, Palette.Slate);
        Helicopter = ModelFactory.Helicopter(Camouflage);
        AntiAircraftGun = ModelFactory.AntiAircraftGun(Camouflage);
        (FlagPole, FlagClothMesh) = ModelFactory.Flag(Metal);
        Rifle = ModelFactory.Rifle(Painted);
        Launcher = ModelFactory.Launcher(Camouflage);
        Watchtower = BreakableFactory.Watchtower(Timber);
        CratesThree = BreakableFactory.CrateStack(Timber, 3);
        CratesFive = BreakableFactory.CrateStack(Timber, 5);
        Sandbags = BreakableFactory.SandbagWall(Painted);
        StoneWall = BreakableFactory.StoneWall(Stone);
    }

    // Primitives: white, unit sized, centred; tint them with a material.
    public Mesh Box { get; }
    public Mesh Cylinder { get; }
    public Mesh Cone { get; }
    public Mesh Sphere { get; }
    public Mesh Capsule { get; }
    public Mesh Quad { get; }

    public Texture GrassTexture { get; }
    public Texture RockTexture { get; }
    public Texture BarkTexture { get; }
    public Texture WaterTexture { get; }
    public Texture CloudTexture { get; }
    public Texture CamouflageTexture { get; }
    public Texture MetalTexture { get; }
    public Texture WoodTexture { get; }
    public Texture FlagTexture { get; }

    /// <summary>The face of the signs that point the way to the flag.</summary>
    public Texture SignTexture { get; }

    public Sprite Dot { get; }
    public Sprite Puff { get; }
    public Sprite Crosshair { get; }
    public Sprite HitMarker { get; }

    /// <summary>Two scope pictures: a cross reticle and a post reticle.</summary>
    public Sprite[] Scopes { get; }

    /// <summary>Blood over the view, from a graze (0) to near death (3).</summary>
    public Sprite[] Blood { get; }

    /// <summary>How many turns the hit-direction arc is drawn at, evenly round the circle.</summary>
    public const int HitArcTurns = 16;

    /// <summary>The hit-direction arc facing each of <see cref="HitArcTurns"/> turns, clockwise from up.</summary>
    public Sprite[] HitArcs { get; }

    public Sprite FireIcon { get; }
    public Sprite JumpIcon { get; }
    public Sprite StickBase { get; }
    public Sprite StickKnob { get; }

    /// <summary>The weapon button's pictures of the weapon a press switches to.</summary>
    public Sprite RifleIcon { get; }
    public Sprite LauncherIcon { get; }

    /// <summary>The map's marks, one for each <see cref="TextureFactory.MapIconKind"/> in its order.</summary>
    public Sprite[] MapIcons { get; }
    public Sprite PauseIcon { get; }
    public Sprite ReloadIcon { get; }
    public Sprite Life { get; }
    public Sprite LifeLost { get; }
    public Sprite SoundOn { get; }
    public Sprite SoundOff { get; }
    public Sprite Panel { get; }

    // Flip-books: four frames each.
    public Sprite[] ImpactPuff { get; }
    public Sprite[] StickHint { get; }
    public Sprite[] ObjectiveArrow { get; }

    /// <summary>Vertex colours only: most models.</summary>
    public Material Painted { get; }
    public Material Ground { get; }
    public Material Stone { get; }

    /// <summary>Rivers: the ripple texture, blended, tinted by each vertex's depth.</summary>
    public Material Water { get; }

    /// <summary>The cloud layer on the sky dome: unlit and blended over the sky's gradient.</summary>
    public Material Clouds { get; }

    /// <summary>The sky dome's radius: inside the nearest fog start of any outdoor scene, so the clouds stay clear of fog.</summary>
    public const float SkyDomeRadius = 30f;

    public Mesh SkyDome { get; }

    /// <summary>A tuft of grass blades in painted colours, about 0.7 tall and 0.8 across; its texture coordinates sit at one point, so a textured material shades it evenly.</summary>
    public Mesh GrassTuft { get; }
    public Material Timber { get; }
    public Material Camouflage { get; }
    public Material Metal { get; }
    public Material FlagCloth { get; }

    public Model[] PineTrees { get; }
    public Model[] RoundTrees { get; }
    public Model[] Rocks { get; }

    /// <summary>Rocks in plain painted colours, for among the trees: they batch with the trees rather than adding a textured batch of their own.</summary>
    public Model[] Boulders { get; }
    public Model Fence { get; }
    public Model Barrel { get; }
    public Model FuelBarrel { get; }
    public Model Hut { get; }
    public Model Bridge { get; }
    public Model Cart { get; }
    public Model Soldier { get; }
    public Model EnemySoldier { get; }

    /// <summary>The second enemy uniform, slate grey, told apart from the khaki one at a glance.</summary>
    public Model EnemySoldierB { get; }
    public Model Helicopter { get; }
    public Model AntiAircraftGun { get; }
    public Model FlagPole { get; }
    public Mesh FlagClothMesh { get; }
    public Model Rifle { get; }
    public Model Launcher { get; }

    // Breakable scenery: an empty root over pieces with meshes of their own.
    public Model Watchtower { get; }
    public Model CratesThree { get; }
    public Model CratesFive { get; }
    public Model Sandbags { get; }
    public Model StoneWall { get; }

    /// <summary>Every picture made here, each once.</summary>
    public IEnumerable<Texture> Pictures =>
        new[] { GrassTexture, RockTexture, WaterTexture, CloudTexture, BarkTexture, CamouflageTexture, MetalTexture, WoodTexture, FlagTexture, SignTexture }
            .Concat(new[] { Dot, StickBase, StickKnob, RifleIcon, LauncherIcon, Puff, Crosshair, HitMarker, FireIcon, JumpIcon, PauseIcon, ReloadIcon, Life, LifeLost, SoundOn, SoundOff, Panel }.Select(s => s.Texture))
            .Concat(Scopes.Concat(Blood).Concat(HitArcs).Concat(MapIcons).Concat(ImpactPuff).Concat(StickHint).Concat(ObjectiveArrow).Select(s => s.Texture))
            .Distinct();

    /// <summary>
    /// Paints every picture now, side by side on the thread pool, for a window that is about to
    /// draw them; left alone, each is painted when it is first drawn.
    /// </summary>
    public void Paint() => SideBySide.ForEach(Pictures, t => _ = t.Pixels);

    /// <summary>Ground for a height function, textured with grass.</summary>
    public static Mesh TerrainMesh(string name, Func<float, float, float> height, float size, int cells) => Terrain.Build(name, height, size, cells);

    private static Mesh Prim(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(name);
    }
}
