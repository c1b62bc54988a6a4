using Flagfall.Host.Scene;

namespace Flagfall.Levels.Showcase.Range;

/// <summary>The range's stand-in for the HUD: the scope overlay and the crosshair, swapped by the hero's scope messages.</summary>
public sealed class rangeHud : Component
{
    public SceneObject? scope;
    public SceneObject? crossHair;

    protected override void OnStart() => scopeOff();

    public void scopeOn()
    {
        scope?.SetActive(true);
        crossHair?.SetActive(false);
    }

    public void scopeOff()
    {
        scope?.SetActive(false);
        crossHair?.SetActive(true);
    }
}
