using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// The camera a frame is drawing and what is worked out for it once, before its passes run: the
/// fog, the view volume and the hills' horizon. One instance is aimed at each camera in turn.
/// </summary>
public sealed class CameraView
{
    private ViewVolume _volume;

    public RenderScene Scene { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Lighting Light { get; private set; } = null!;

    /// <summary>The frame's size in pixels and its width over its height.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Aspect { get; private set; }

    public bool Fogged { get; private set; }

    /// <summary>What the camera sees: to its far plane, or to the fog's end where the fog hides what lies past it.</summary>
    public ref readonly ViewVolume Volume => ref _volume;

    /// <summary>The hills' horizon seen from the camera, or one that hides nothing.</summary>
    public GroundHorizon Horizon { get; private set; } = null!;

    public Vector3 Eye { get; private set; }

    /// <summary>Whether what cannot be seen is left out (<see cref="SceneRenderer.Culling"/>).</summary>
    public bool Culls { get; private set; }

    /// <summary>The eye that triangles facing away from are left out for: a perspective view's, when it culls.</summary>
    public Vector3? FacingFrom => Culls && !Camera.Orthographic ? Eye : null;

    public void Aim(RenderScene scene, Camera camera, int width, int height, StaticBatches batches, bool culls)
    {
        Culls = culls;
        Scene = scene;
        Camera = camera;
        Light = scene.Lighting;
        Width = width;
        Height = height;
        Aspect = width / (float)height;
        Eye = camera.Transform.Position;
        // An orthographic view is the map's, looking down from high above: distance from its eye is not
        // how far away the ground is, so the fog would only pale the whole map. It draws unfogged.
        Fogged = !camera.Orthographic && Light.FogEnd > Light.FogStart;
        // Past its end the fog paints everything its own colour, which hides it only in a picture
        // cleared to that colour: against a sky (the insertion's dusk) a far ridge still shows,
        // and cutting whole batches there notched it as the view moved.
        bool fogHidesFar = Fogged && camera.Clear == ClearMode.Colour && camera.ClearColour == Light.FogColour;
        _volume = new ViewVolume(camera, Aspect, fogHidesFar ? Light.FogEnd : float.MaxValue);
        Horizon = batches.Horizon;
        if (!camera.Orthographic && (camera.CullingMask & batches.GroundLayers) == batches.GroundLayers)
        {
            float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            Flagfall.Host.Scene.Transform t = camera.Transform;
            Horizon.Look(t.Position, t.Forward, t.Right, t.Up, tanY * Aspect, tanY, MathF.Min(camera.Far, Fogged ? Light.FogEnd : float.MaxValue));
        }
        else Horizon.Ignore();
    }

    /// <summary>Whether the camera draws what is on <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => (Camera.CullingMask & (1 << layer)) != 0;
}
