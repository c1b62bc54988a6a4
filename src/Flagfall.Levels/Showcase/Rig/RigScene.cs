/*
 * Assembles a stand for trying out the tst component: a pacing target, a soldier figure that
 * carries the component, a camera and an interface. The target and the figure's animation player
 * come first because tst and the readout are given references to them. At run time pacer moves the
 * target, the buttons call methods of tst by name, and rigReadout compares the counter and the
 * clip with what it last showed on each frame.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Animation;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Enemies;
using Flagfall.Levels.Menus;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;

namespace Flagfall.Levels.Showcase.Rig;

/// <summary>
/// The test rig's stand: a soldier figure glides at half the way a second to a target pacing
/// across the yard and then follows it; S plays "shoot", R "reload1"; on-screen buttons start,
/// restart and stop the rig's counting sequence, whose counter is shown with the clip playing.
/// The figure also carries the empty trial markers.
/// </summary>
public static class RigScene
{
    public const float GlideRate = 0.5f;

    public static void Build(SceneHost host, Art art)
    {
        SceneObject ground = host.CreateObject("ground");
        ground.Add(new MeshRenderer { Mesh = Art.TerrainMesh("rig-ground", static (_, _) => 0f, 60f, 12), Material = art.Ground, Static = true });

        SceneObject target = host.CreateObject("rigTarget");
        target.Transform.Position = new Vector3(0f, 0f, 6f);
        // The visible disc is a child with its own flat scale, so it travels with the target while
        // the target object itself stays unscaled.
        SceneObject flagMark = host.CreateObject("targetMark", target);
        flagMark.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        flagMark.Transform.LocalScale = new Vector3(1.2f, 0.1f, 1.2f);
        flagMark.Add(new MeshRenderer { Mesh = art.Cylinder, Material = new Material("rig-target", Palette.Red) });
        // pacer takes the position it finds at its start as the middle of the walk, so the target
        // must be placed first. With its default values it swings between x = -3 and x = 3 in 6
        // seconds.
        target.Add(new pacer());

        SceneObject figure = art.Soldier.Spawn(host, "rig", new Vector3(-4f, 0f, -3f), 180f);
        // Walks down the model's hierarchy from hips to torso. Both parts must exist under these
        // names, or the build fails here with a null reference.
        SceneObject torsoBone = figure.Transform.FindChild(ModelFactory.Part.Hips)!.FindChild(ModelFactory.Part.Torso)!.Object;
        // The rifle hangs from the torso, so its position is relative to that bone and it follows
        // the bone's movement in the clips.
        SceneObject rifle = art.Rifle.Spawn(host, "arm", new Vector3(0.18f, 0.32f, 0.42f), parent: torsoBone);
        var ani = figure.Add(new AnimationPlayer());
        var clips = new SoldierClips();
        ani.Add(clips.Stand);
        ani.Add(clips.Shoot);
        ani.Add(Reload());
        // Clips are played by name, so "stand" has to be added to the player before this call.
        ani.Play("stand");
        var rig = figure.Add(new tst { target = target, spd = GlideRate });
        figure.Add(new enemyTst());
        torsoBone.Add(new torso());
        rifle.Add(new launcher());
        figure.Add(new lerp());

        SceneObject cam = host.CreateObject(Names.CamPlayer);
        cam.Transform.Position = new Vector3(0f, 2.8f, -7f);
        cam.Transform.LookAt(new Vector3(0f, 1.1f, 3f));
        cam.Add(new Camera { FieldOfView = 55f });

        SceneObject gui = host.CreateObject(Names.Gui);
        gui.Add(new Canvas());
        SceneObject heading = Ui.Element(host, gui, "heading", new(0.5f, 1f), new(0f, -24f), new(1100f, 44f), pivot: new(0.5f, 1f));
        heading.Add(new InterfaceText { Text = "TEST RIG: S shoot   R reload", FontSize = 30f, Colour = Palette.White });
        SceneObject readout = Ui.Element(host, gui, "readout", new(0.5f, 1f), new(0f, -72f), new(700f, 40f), pivot: new(0.5f, 1f));
        var text = readout.Add(new InterfaceText { Text = "t = 0", FontSize = 30f, Colour = Palette.Gold });
        // The readout starts with a shown count of -1, so its first frame replaces the text set
        // above with the count and the name of the clip.
        gui.Add(new rigReadout { rig = rig, clips = ani, text = text });

        // The three buttons are 200 wide and 240 apart, which leaves gaps of 40. Using nameof
        // keeps the called method names in step with tst when a method is renamed.
        Ui.Button(host, art, gui, "shootBeginBtn", "COUNT", new(0.5f, 0f), new(-240f, 60f), new(200f, 64f), rig, nameof(tst.shootBeginF));
        Ui.Button(host, art, gui, "aaaBtn", "RESTART", new(0.5f, 0f), new(0f, 60f), new(200f, 64f), rig, nameof(tst.aaa));
        Ui.Button(host, art, gui, "bbbBtn", "STOP", new(0.5f, 0f), new(240f, 60f), new(200f, 64f), rig, nameof(tst.bbb));
        SceneObject back = host.CreateObject("backLink");
        var link = back.Add(new sceneLink { scene = SceneNames.Title });
        Ui.Button(host, art, gui, "backBtn", "BACK", new(1f, 0f), new(-130f, 60f), new(200f, 64f), link, nameof(sceneLink.open));

        host.CreateObject("rigClock").Add(new rigClock());
    }

    /// <summary>"reload1": the arms drop to the belt for a fresh magazine and come back up to aim.</summary>
    private static AnimationClip Reload()
    {
        // Both arms begin and end the clip in their aiming angles, so the reload starts from the
        // aim and returns to it without a jump.
        Vector3 aimR = new(-80f, 0f, 0f), aimL = new(-84f, -22f, 0f), downR = new(-20f, 0f, 10f), downL = new(-35f, -30f, 0f);
        // The right arm stays down from 0.35 to 0.85 s. Meanwhile the left dips a further 20
        // degrees, from (-35, -30, 0) to (-55, -30, 0) at 0.6 s, and comes back. The single hips
        // key keeps the body at standing height throughout.
        return AnimationClip.Create("reload1", 1.2f, ClipWrap.Once)
            .Position("hips", (0f, new Vector3(0f, SoldierClips.HipsStanding, 0f)))
            .Rotation("arm_R", (0f, aimR), (0.35f, downR), (0.85f, downR), (1.2f, aimR))
            .Rotation("arm_L", (0f, aimL), (0.35f, downL), (0.6f, downL + new Vector3(-20f, 0f, 0f)), (0.85f, downL), (1.2f, aimL))
            .Build();
    }
}
