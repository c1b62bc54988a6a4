using System.Numerics;
using Flagfall.Content;
using Flagfall.Content.Sound;
using Flagfall.Host.Animation;
using Flagfall.Host.Audio;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Menus;
using Flagfall.Rules;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Language;
using Flagfall.Rules.Player;
using Flagfall.Rules.Presentation;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Battle;

/// <summary>
/// The battle "scene1": the hero is set down in a southern valley, crosses a river by a bridge,
/// climbs through a forest and takes the flag on a plateau. This file makes the ground, the
/// named objects and the hero; the scenery, zones and HUD have their own files, and the weapons
/// and enemies are added by <see cref="AddWeapons"/> and <see cref="AddEnemies"/>.
/// </summary>
public static partial class BattleScene
{
    /// <summary>The hero's capsule: a soldier's height, centred on the object.</summary>
    public const float HeroHeight = 2f, HeroRadius = 0.4f, HeroStepOffset = 0.4f, HeroSlopeLimit = 45f;

    /// <summary>Eye height above the capsule's centre.</summary>
    public static readonly Vector3 EyeOffset = new(0f, 0.7f, 0f);

    /// <summary>The muzzle, in the camera's axes: right of centre and beyond the capsule, so shots start outside it.</summary>
    public static readonly Vector3 MuzzleOffset = new(0.2f, -0.15f, 1.1f);

    /// <summary>How far the hero sees: the fog closes in there, and nothing beyond is drawn.</summary>
    public const float ViewDistance = 380f;

    /// <summary>Heading at the landing: towards the bridge.</summary>
    public const float StartYaw = 6f;

    /// <summary>
    /// What every surface of the battle is made of, ground and loose objects alike: earth, wood,
    /// stone and sacking grip, so a thrown piece or a prop comes to rest on the route's slopes
    /// instead of sliding down the mountain, and none bounces. Higher grip made pieces landing
    /// with a spin tumble on where this one stops them.
    /// </summary>
    public static readonly PhysicsMaterial Surfaces = new(0.9f, 0f);

    /// <summary>How far under the lowest ground a loose body must be to have passed through it: it is then removed and reported.</summary>
    public const float FloorDepth = 20f;

    // Each in its own file. Declared private, so a part that goes missing fails to compile.
    private static partial void AddWeapons(SceneHost h, BattleLevel level);

    private static partial void AddEnemies(SceneHost h, BattleLevel level);

    private static partial void AddGun(SceneHost h, BattleLevel level);

    public static BattleLevel Build(SceneHost h, GameContent content, GameSettings settings)
    {
        var level = new BattleLevel { Content = content, Settings = settings };
        h.Physics.Layers.Set(Layers.Zone, Layers.Zone, false);
        h.Physics.Material = Surfaces;
        h.Physics.Floor = BattleTerrain.Heights.Min() - FloorDepth;
        Lighting light = h.Rendering.Lighting;
        light.FogStart = ViewDistance * 0.3f;
        light.FogEnd = ViewDistance;

        BuildGround(h, level.Art);
        level.Scenery = h.CreateObject("scenery");
        BuildScenery(h, level);
        BuildSigns(h, level);
        BuildZones(h);
        BuildNamedObjects(h, level);
        BuildHero(h, level);
        BuildStartAnnouncement(h, level.Content.Voices);
        BuildHud(h, level);
        BuildCaptions(h, level);
        // The game flow controller with its music and the pause menu, shared with the title scene.
        level.Flow = FlowControllerBuilder.Build(h, content, settings, BattleLevel.Restart1, level.Gui, level.Hero);
        level.Flow.android = settings.TouchScheme;
        level.Controller = level.Flow.Object;
        BindPauseButton(level);

        AddWeapons(h, level);
        BuildSupply(h, level);
        AddEnemies(h, level);
        AddGun(h, level);
        BuildMapMarks(h, level);
        return level;
    }

    private static void BuildGround(SceneHost h, Art art)
    {
        var ground = h.CreateObject("groundInner");
        ground.Layer = Layers.Solid;
        ground.Tag = "worldObj";
        ground.Transform.Position = new Vector3(BattleTerrain.MinX, 0f, BattleTerrain.MinZ);
        ground.Add(new HeightGridCollider()).SetHeights(BattleTerrain.Heights, BattleTerrain.CountX, BattleTerrain.CountZ, BattleTerrain.Cell);
        (Mesh soft, Mesh rock) = Terrain.BuildSplit("battle-terrain", BattleTerrain.HeightAt, new Vector2(BattleTerrain.MinX, BattleTerrain.MinZ),
            BattleTerrain.Cell, BattleTerrain.CellsX, BattleTerrain.CellsZ, shore: BattleTerrain.WaterY + 0.4f);
        h.CreateObject("ground").Add(new MeshRenderer { Mesh = soft, Material = art.Ground, Static = true });
        // The same material as the soft ground, so the two share their batches; the rock's tint and its stood-up grain tell it apart.
        h.CreateObject("groundRock").Add(new MeshRenderer { Mesh = rock, Material = art.Ground, Static = true });
        BuildGrass(h, art);
        BuildRiver(h, art);
        BuildSky(h, art);

        // Walls at the rim keep the hero on the map.
        float midX = (BattleTerrain.MinX + BattleTerrain.MaxX) * 0.5f, midZ = (BattleTerrain.MinZ + BattleTerrain.MaxZ) * 0.5f;
        float sizeX = BattleTerrain.MaxX - BattleTerrain.MinX, sizeZ = BattleTerrain.MaxZ - BattleTerrain.MinZ;
        Rim(h, "rimWest", new Vector3(BattleTerrain.MinX + 2f, 0f, midZ), new Vector3(4f, 400f, sizeZ));
        Rim(h, "rimEast", new Vector3(BattleTerrain.MaxX - 2f, 0f, midZ), new Vector3(4f, 400f, sizeZ));
        Rim(h, "rimSouth", new Vector3(midX, 0f, BattleTerrain.MinZ + 2f), new Vector3(sizeX, 400f, 4f));
        Rim(h, "rimNorth", new Vector3(midX, 0f, BattleTerrain.MaxZ - 2f), new Vector3(sizeX, 400f, 4f));
    }

    private static void Rim(SceneHost h, string name, Vector3 at, Vector3 size)
    {
        var o = h.CreateObject(name);
        o.Layer = Layers.Solid;
        // The valley's walls are rock: a missile that reaches one bursts there rather than vanishing.
        o.Tag = Tags.Rocky;
        o.Transform.Position = at;
        o.Add(new BoxCollider { Size = size });
    }

    private static void BuildNamedObjects(SceneHost h, BattleLevel level)
    {
        level.Storing = h.CreateObject(Names.Storing);
        level.NewPlaces = h.CreateObject(Names.NewPlaces);
        level.FlagDummy = h.CreateObject(Names.FlagDummy);
        level.FlagDummy.Transform.Position = BattleLevel.FlagPosition + new Vector3(0f, 4f, 0f);

        var map = h.CreateObject(Names.CamMap);
        // Above the whole valley, the valley's length across the screen (its north to the right);
        // the map's view draws without fog, and where there is no ground, a dark surround.
        // Its place and size follow the window (mapView).
        // High enough to see the east wall's peaks (near 200) from above.
        map.Transform.Position = new Vector3(-40f, MapCameraHeight, 280f);
        map.Transform.Rotation = Euler.ToQuaternion(90f, -90f, 0f);
        map.Add(new Camera { Orthographic = true, OrthographicSize = 410f, Far = 400f, Depth = 1f, Enabled = false, Clear = ClearMode.Colour, ClearColour = MapSurround });

        // The helicopter that set the hero down climbs away to the south-west, over the ridge that
        // closes the valley there, and hovers beyond it.
        Art art = level.Art;
        var heli = art.Helicopter.Spawn(h, Names.Heli, BattleLevel.Restart1 + new Vector3(6f, 14f, -10f), 20f);
        heli.Transform.FindChild(ModelFactory.Part.Rotor)!.Object.Add(new spinner { degreesPerSecond = 900f });
        heli.Transform.FindChild(ModelFactory.Part.TailRotor)!.Object.Add(new spinner { degreesPerSecond = 1400f, localAxis = Vector3.UnitX });
        heli.Add(new AudioSource { Clip = level.Content.Sounds.HelicopterEngine, Loop = true, PlayOnCreation = true, Spatial = true, MaxDistance = 250f });
        heli.Add(new departingHeli { velocity = DepartingHeliVelocity, hoverAfter = 14f });
        level.Heli = heli;
    }

    /// <summary>The departing helicopter's flight: steep enough to clear the southern ridge by more than 10 units.</summary>
    public static readonly Vector3 DepartingHeliVelocity = new(-7f, 12f, -9f);

    /// <summary>Where the glove grips the rifle, in the rifle's own units: under the middle of its fore-end.</summary>
    private static readonly Vector3 GloveOnRifle = new(0f, -0.06f, 0.45f);

    /// <summary>The hero's weapon and body sounds: one-shot sound objects and a footstep loop on the hero.</summary>
    private static heroSnd HeroSounds(SceneObject hero, SoundBank sounds) => new()
    {
        aso = hero.Add(new AudioSource { Loop = true, Volume = 0.6f }),
        runningSnd = sounds.RunningSteps,
        walkingSnd = sounds.WalkingSteps,
        gun1snd = SoundObject.Template("gun1snd", sounds.RifleShot, pooled: true),
        gun2snd = SoundObject.Template("gun2snd", sounds.MissileLaunch),
        rearmSnd = SoundObject.Template("rearmSnd", sounds.Rearm),
        gunTriggerSnd = SoundObject.Template("gunTriggerSnd", sounds.DryClick),
        deadSnd = SoundObject.Template("deadSnd", sounds.Death),
        magazLoad = SoundObject.Template("magazLoad", sounds.MagazineLoad),
        hitBreath1 = SoundObject.Template("hitBreath1", sounds.HitBreath1),
        hitBreath2 = SoundObject.Template("hitBreath2", sounds.HitBreath2),
        hitBreath3 = SoundObject.Template("hitBreath3", sounds.HitBreath3),
        switchSnd = SoundObject.Template("switchSnd", sounds.WeaponSwitch),
        scopeInSnd = SoundObject.Template("scopeInSnd", sounds.ScopeIn),
        scopeOutSnd = SoundObject.Template("scopeOutSnd", sounds.ScopeOut),
        sneakSnd = SoundObject.Template("sneakSnd", sounds.StanceSneak),
        runStyleSnd = SoundObject.Template("runStyleSnd", sounds.StanceRun),
        jumpSnd = SoundObject.Template("jumpSnd", sounds.Jump),
        landSnd = SoundObject.Template("landSnd", sounds.Land),
        mapOpenSnd = SoundObject.Template("mapOpenSnd", sounds.MapOpen),
        mapCloseSnd = SoundObject.Template("mapCloseSnd", sounds.MapClose),
    };

    /// <summary>The squad leader on the hero's radio: every line in both languages, on a source of its own.</summary>
    private static heroVoices HeroVoices(SceneObject hero, VoiceBank voices)
    {
        (AudioClip, AudioClip) Pair(string name) => (voices[name].English, voices[name].Hindi);
        var v = new heroVoices { aso = hero.Add(new AudioSource { Channel = SoundChannel.Voice }) };
        (v.anythingStillMoving, v.anythingStillMoving1) = Pair("anythingStillMoving");
        (v.clear, v.clear1) = Pair("clear");
        (v.catchUp, v.catchUp1) = Pair("catchUp");
        (v.dontKeepmeWaiting, v.dontKeepmeWaiting1) = Pair("dontKeepmeWaiting");
        (v.thisPlaceIsNotSafe, v.thisPlaceIsNotSafe1) = Pair("thisPlaceIsNotSafe");
        (v.lovingThis, v.lovingThis1) = Pair("lovingThis");
        (v.lightThemUp, v.lightThemUp1) = Pair("lightThemUp");
        (v.weAreMakingProgress, v.weAreMakingProgress1) = Pair("weAreMakingProgress");
        (v.sendmeTarget, v.sendmeTarget1) = Pair("sendmeTarget");
        (v.stick2dPlan, v.stick2dPlan1) = Pair("stick2dPlan");
        (v.moveAhead, v.moveAhead1) = Pair("moveAhead");
        (v.watchOut, v.watchOut1) = Pair("watchOut");
        (v.wonderful, v.wonderful1) = Pair("wonderful");
        (v.goodWork, v.goodWork1) = Pair("goodWork");
        (v.winSnd, v.winSnd1) = Pair("winSnd");
        (v.startSnd, v.startSnd1) = Pair("startSnd");
        return v;
    }

    /// <summary>The caption bar's centre from the foot of the screen, above the line of key hints.</summary>
    private static readonly Vector2 DesktopCaptionPlace = new(0f, 150f);

    /// <summary>With touch, a little higher and to the left: clear of the sneak and scope buttons by more than a fingertip's slip.</summary>
    private static readonly Vector2 TouchCaptionPlace = new(-40f, 170f);

    /// <summary>The caption bar over the foot of the HUD, following the hero's radio and the start announcement.</summary>
    private static void BuildCaptions(SceneHost h, BattleLevel level)
    {
        var canvas = h.CreateObject(Names.Captions);
        canvas.Add(new Canvas { SortOrder = 5, ReferenceResolution = SettingsApplier.Reference(level.Settings.Player) });
        Vector2 place = level.Settings.TouchScheme ? TouchCaptionPlace : DesktopCaptionPlace;
        (Vector2 size, float font) = captionBar.Dimensions(level.Settings.Player.CaptionSize);
        SceneObject bar = Ui.Element(h, canvas, "captionBar", new(0.5f, 0f), place, size);
        // Opaque, so the words read the same over the sky, the snow and the blood.
        bar.Add(new InterfaceImage { Sprite = level.Art.Panel, Tint = captionBar.Backing });
        var text = Ui.Label(h, bar, "captionText", "", font, Palette.White);
        var lines = new Dictionary<AudioClip, (string, int)>();
        foreach (string name in VoiceBank.Lines)
        {
            lines[level.Content.Voices[name].English] = (name, Strings.English);
            lines[level.Content.Voices[name].Hindi] = (name, Strings.Hindi);
        }
        AudioSource[] sources = [level.Hero.Get<heroVoices>()!.aso!, h.Find(Names.StartingPoint)!.Get<AudioSource>()!];
        canvas.Add(new captionBar { sources = sources, lines = lines, settings = level.Settings.Player, bar = bar, text = text });
    }

    /// <summary>
    /// The start announcement's object. It comes after the hero so that its start hook reads the
    /// language the voice player has already taken. Nothing in this scene asks it to speak: the
    /// opening look ends with the hero's radio giving the same order, and twice would be an echo.
    /// </summary>
    private static void BuildStartAnnouncement(SceneHost h, VoiceBank voices)
    {
        var o = h.CreateObject(Names.StartingPoint);
        o.Transform.Position = BattleLevel.Restart1;
        o.Add(new AudioSource { Channel = SoundChannel.Voice });
        o.Add(new startingPointSnd { startEng = voices["startSnd"].English, startHind = voices["startSnd"].Hindi });
    }

    private static void BuildHero(SceneHost h, BattleLevel level)
    {
        Art art = level.Art;
        var o = h.CreateObject(Names.Hero);
        o.Layer = Layers.Hero;
        o.Transform.Position = BattleLevel.Restart1;
        o.Transform.Rotation = Euler.ToQuaternion(0f, StartYaw, 0f);
        o.Add(new CharacterController { Height = HeroHeight, Radius = HeroRadius, StepOffset = HeroStepOffset, SlopeLimit = HeroSlopeLimit });
        var ani = o.Add(new AnimationPlayer());
        foreach (AnimationClip clip in HeroClips.All()) ani.Add(clip);
        o.Add(new characterMotor());
        o.Add(new FPSInputController());
        o.Add(new mouseLook());
        o.Add(HeroVoices(o, level.Content.Voices));
        o.Add(HeroSounds(o, level.Content.Sounds));
        if (level.Settings.TouchScheme) o.Add(new touchHold { settings = level.Settings.Player });
        else o.Add(new desktopControls { settings = level.Settings.Player });
        level.Hero = o;

        var cam = h.CreateObject(Names.CamPlayer, o);
        cam.Transform.LocalPosition = EyeOffset;
        cam.Add(new Camera { FieldOfView = level.Settings.Player.FieldOfView, Near = 0.05f, Far = ViewDistance, CullingMask = Layers.WorldViewMask });
        level.CamPlayer = cam;
        // Sounds that fade with distance (enemy fire, the helicopter, blasts) are heard from the hero's eyes.
        h.Audio.Listener = cam.Transform;
        var far = h.CreateObject(Names.CamPlayerFar, cam);
        far.Add(new Camera { FieldOfView = 60f, Near = 1f, Far = 900f, Depth = -1f, Enabled = false });
        // Blasts near the hero sway the view, unless the player has turned camera shake off.
        cam.Add(new Rules.Presentation.viewShake { settings = level.Settings.Player });

        // The weapons held in view; the clips move this holder.
        var holder = h.CreateObject(Names.WeaponHolder, cam);
        holder.Transform.LocalPosition = HeroClips.HolderRest;
        var rifle = art.Rifle.Spawn(h, "hArm1Mesh", new Vector3(0.17f, -0.19f, 0.42f), scale: 0.55f, parent: holder);
        var launcher = art.Launcher.Spawn(h, "hArm2Mesh", new Vector3(0.2f, -0.14f, 0.2f), scale: 0.6f, parent: holder);
        // The glove on the rifle's fore-end shows under the touch scheme while the hero stands; with
        // keys, mouse or pad the weapon is held alone. It sat below the view's bottom edge, so every
        // recoil of the shoot clip popped a green tube up into the picture: on the rifle it moves
        // with the rifle, stays in view and goes with it when the launcher is in hand.
        SceneObject? hand = null;
        if (level.Settings.TouchScheme)
        {
            hand = h.CreateObject("hMesh", rifle);
            hand.Transform.LocalPosition = GloveOnRifle;
            hand.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, 90f);
            hand.Transform.LocalScale = new Vector3(0.075f, 0.05f, 0.11f);
            hand.Add(new MeshRenderer { Mesh = art.Capsule, Material = new Material("glove", Palette.OliveDark) });
        }

        level.FirePos = h.CreateObject(Names.FirePos, cam);
        level.FirePos.Transform.LocalPosition = MuzzleOffset;

        foreach ((string name, float side) in new[] { (Names.TargetRight, 4f), (Names.TargetLeft, -4f) })
            h.CreateObject(name, o).Transform.LocalPosition = new Vector3(side, 0f, 1f);

        var tracker = h.CreateObject("tracker");
        tracker.Layer = Layers.Map;
        tracker.Transform.Position = BattleLevel.Restart1;
        var mark = h.CreateObject("trackerMark", tracker);
        mark.Layer = Layers.Map;
        mark.Transform.LocalPosition = new Vector3(0f, 40f, 0f);
        mark.Add(new SpriteRenderer { Sprite = art.Life, Size = new Vector2(18f, 18f) });
        // The heading: a flat arrow pointing where the hero faces.
        var heading = h.CreateObject("trackerHeading", tracker);
        heading.Layer = Layers.Map;
        heading.Transform.LocalPosition = new Vector3(0f, 38f, 0f);
        var arrow = h.CreateObject("trackerArrow", heading);
        arrow.Layer = Layers.Map;
        arrow.Transform.LocalPosition = new Vector3(0f, 0f, 16f);
        arrow.Transform.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
        arrow.Transform.LocalScale = new Vector3(12f, 18f, 4f);
        arrow.Add(new MeshRenderer { Mesh = art.Cone, Material = new Material("mapArrow", new Rgba(250, 220, 90), Lit: false) });
        heading.Add(new mapHeading { hero = o.Transform });

        level.Player = o.Add(new hero
        {
            tracker = tracker,
            hArm1Mesh = rifle,
            hArm2Mesh = launcher,
            hMesh = hand,
            viewFieldOfView = level.Settings.Player.FieldOfView,
            moveStickDiff = SettingsApplier.StickReach(level.Settings.Player),
            testClipKeys = level.Settings.TouchScheme,
            Difficulty = level.Settings.Player.Difficulty,
        });
    }
}
