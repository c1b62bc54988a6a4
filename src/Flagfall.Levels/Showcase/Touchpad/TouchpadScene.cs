/*
 * Builds the touch practice scene: a backdrop, templates for the spheres and their puffs, a
 * camera, a marker and the interface. The joy component moves the marker, and touchPractice on the
 * camera receives the templates, the counter text and the link back to the title. It is added last
 * because it needs all of these. Nothing here creates a sphere; the scene supplies just the
 * recipe.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Menus;
using Flagfall.Rules;
using Flagfall.Rules.Language;
using Flagfall.Rules.Player;
using Flagfall.Rules.Presentation;

namespace Flagfall.Levels.Showcase.Touchpad;

/// <summary>
/// Touch practice: drag a finger (or the mouse with its button held) and a marker follows it five
/// units in front of the camera; every sphere it touches pops. A flip-book in the corner shows the
/// move stick's gesture. Reached from the controls panel; Back (or Escape, Backspace or the pad's B)
/// returns to the title. Its words follow the chosen language.
/// </summary>
public static class TouchpadScene
{
    /// <summary>How far the marker lags against the finger's movement, in units a pixel.</summary>
    public const float MarkerLag = 0.004f;

    public const float StickHintCycle = 1.6f;

    public static void Build(SceneHost host, Art art)
    {
        // Puts the end of the fog far beyond the camera's far plane of 50, so that it doesn't
        // swallow the backdrop.
        host.Rendering.Lighting.FogEnd = 1000f;
        SceneObject wall = host.CreateObject("backdrop");
        // The wall's front face is at z = 8.9, behind the marker's plane. A 60 degree view spans
        // about 10.3 units there, so a wall of 30 by 18 fills it with room to spare.
        wall.Transform.Position = new Vector3(0f, 0f, 9f);
        wall.Transform.LocalScale = new Vector3(30f, 18f, 0.2f);
        wall.Add(new MeshRenderer { Mesh = art.Box, Material = new Material("touchpad-wall", Palette.Slate, art.CamouflageTexture), Static = true });

        // Made once outside the template, so the spheres share one material and don't each create
        // their own.
        var sphereLook = new Material("touchpad-sphere", Palette.Gold);
        // The name comes from joy, which keeps the spheres made here and the marker's code on the
        // same word.
        var sphere = new Template(joy.PopName, h =>
        {
            SceneObject o = h.CreateObject(joy.PopName);
            o.Transform.LocalScale = new Vector3(0.6f);
            o.Add(new MeshRenderer { Mesh = art.Sphere, Material = sphereLook });
            o.Add(new SphereCollider { Radius = 0.5f });
            return o;
        });
        var puff = new Template("popPuff", h =>
        {
            SceneObject o = h.CreateObject("popPuff");
            o.Add(new SpriteRenderer { Size = new Vector2(1.2f), Tint = new Rgba(255, 236, 180), Enabled = false });
            // The spread gives each puff its own list of frames, so a change to one list doesn't
            // reach the shared art.
            o.Add(new sprite4Mesh { frames = [.. art.ImpactPuff], secondsToWait = 0.06f });
            return o;
        });

        // The camera is left at its default place, and the marker is set straight ahead of it at
        // joy.Depth.
        SceneObject cam = host.CreateObject(Names.CamPlayer);
        cam.Add(new Camera { FieldOfView = 60f, Near = 0.1f, Far = 50f });

        SceneObject marker = host.CreateObject("touchMarker");
        marker.Transform.Position = new Vector3(0f, 0f, joy.Depth);
        marker.Transform.LocalScale = new Vector3(0.5f);
        marker.Add(new MeshRenderer { Mesh = art.Sphere, Material = new Material("touchpad-marker", Palette.Red) });
        // Kinematic, because the marker is placed by code and must not fall or be pushed. The
        // spheres have no body of their own, so this is the one body in a touch between the two.
        marker.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        // As a trigger the marker passes through the spheres and still reports the touch.
        marker.Add(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        marker.Add(new joy { speed = MarkerLag });

        SceneObject gui = host.CreateObject(Names.Gui);
        gui.Add(new Canvas());
        SceneObject heading = Ui.Element(host, gui, "heading", new(0.5f, 1f), new(0f, -30f), new(900f, 50f), pivot: new(0.5f, 1f));
        Ui.Local(heading.Add(new InterfaceText { FontSize = 34f, Colour = Palette.White }), TextKey.TouchHeading);
        SceneObject count = Ui.Element(host, gui, "popped", new(0.5f, 1f), new(0f, -84f), new(400f, 40f), pivot: new(0.5f, 1f));
        // No text is set here; the component is handed to touchPractice below as its counter.
        var counter = count.Add(new InterfaceText { FontSize = 28f, Colour = Palette.Gold });

        SceneObject hint = Ui.Element(host, gui, "stickHint", new(0f, 0f), new(40f, 40f), new(150f, 150f), pivot: Vector2.Zero);
        // Shows the first frame from the outset, at an opacity of 180 out of 255, about 70
        // percent, so the hint stays in the background.
        hint.Add(new InterfaceImage { Sprite = art.StickHint[0], Tint = new Rgba(255, 255, 255, 180) });
        hint.Add(new sprite4Ui { duration = StickHintCycle, Sprites = art.StickHint });
        SceneObject hintText = Ui.Element(host, gui, "stickHintText", new(0f, 0f), new(200f, 100f), new(420f, 60f), pivot: new(0f, 0.5f));
        Ui.Local(hintText.Add(new InterfaceText { FontSize = 22f, Colour = Palette.White, Alignment = TextAlignment.MiddleLeft }), TextKey.TouchStickHint);

        SceneObject back = host.CreateObject("backLink");
        // One link serves both the on-screen button and touchPractice, so the two ways back lead
        // to the same scene.
        var link = back.Add(new sceneLink { scene = SceneNames.Title });
        Ui.LocalButton(host, art, gui, "backBtn", TextKey.TouchBack, new(1f, 0f), new(-130f, 60f), new(200f, 64f), link, nameof(sceneLink.open));

        cam.Add(new touchPractice { sphere = sphere, puff = puff, counter = counter, back = link });
    }
}
