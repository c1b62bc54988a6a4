using System.Numerics;

namespace Flagfall.Host.Rendering;

/// <summary>The scene's light, sky and fog: one sun, a hemisphere of ambient light, linear fog.</summary>
public sealed class Lighting
{
    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    /// <summary>The direction sunlight travels (pointing down into the scene).</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set => _sunDirection = value.LengthSquared() > 1e-8f ? Vector3.Normalize(value) : _sunDirection;
    }

    public Rgba SunColour { get; set; } = new(255, 244, 222);
    public float SunStrength { get; set; } = 0.85f;

    /// <summary>Ambient light from above and from below; surfaces blend them by how much they face up.</summary>
    public Rgba SkyAmbient { get; set; } = new(150, 172, 196);
    public Rgba GroundAmbient { get; set; } = new(96, 88, 72);

    /// <summary>The sky gradient, from straight up to the horizon.</summary>
    public Rgba SkyTop { get; set; } = new(78, 128, 196);
    public Rgba SkyHorizon { get; set; } = new(196, 214, 226);

    /// <summary>
    /// A dome drawn over the sky gradient and behind everything else, centred on the eye and
    /// turned <see cref="SkyDomeYaw"/> degrees about the vertical (clouds); null for none. Its
    /// radius should stay inside <see cref="FogStart"/>, or the fog veils it.
    /// </summary>
    public Mesh? SkyDome { get; set; }
    public Material? SkyDomeMaterial { get; set; }
    public float SkyDomeYaw { get; set; }

    public Rgba FogColour { get; set; } = new(190, 206, 218);

    /// <summary>Fog starts at this view distance and hides everything past <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 220f;
}
