using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Presentation;

/// <summary>
/// A mark on the map for a place the hero has seen: hidden until the hero first comes within
/// <see cref="seenWithin"/> units, then shown for the rest of the mission. A mark with no range
/// (the flag's) shows from the start.
/// </summary>
public sealed class mapMark : Component
{
    /// <summary>How often the hero's distance is looked at.</summary>
    public const float CheckSeconds = 0.5f;

    public float seenWithin;
    private SpriteRenderer? sprite;
    private Transform? hero;

    protected override void OnStart()
    {
        sprite = Object.Get<SpriteRenderer>();
        hero = Find("hero")?.Transform;
        if (seenWithin <= 0f || sprite == null || hero == null) return;
        sprite.Enabled = false;
        CallRepeating(nameof(lookF), CheckSeconds, CheckSeconds);
    }

    private void lookF()
    {
        var p = Transform.Position - hero!.Position;
        if (p.X * p.X + p.Z * p.Z > seenWithin * seenWithin) return;
        sprite!.Enabled = true;
        CancelCalls(nameof(lookF));
    }
}
