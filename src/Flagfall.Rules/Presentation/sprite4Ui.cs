using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// A looping flip-book on the own interface image: one pass through <see cref="Sprites"/> takes
/// about <see cref="duration"/> seconds of game time. The timer restarts at each change, dropping
/// the frame's overshoot, so a pass runs a little long; nothing resets when it is switched off.
/// </summary>
public sealed class sprite4Ui : Component
{
    public float duration;
    private Sprite[] sprites = [];
    private InterfaceImage? image;
    private int index;
    private float timer;

    /// <summary>The pictures, in playing order (authored with the scene).</summary>
    public Sprite[] Sprites { init => sprites = value ?? []; }

    protected override void OnEnabled() => image = Object.Get<InterfaceImage>();

    protected override void OnFrame()
    {
        timer += DeltaTime;
        if (sprites.Length == 0 || timer < duration / sprites.Length) return;
        timer = 0f;
        if (image != null) image.Sprite = sprites[index];
        index = (index + 1) % sprites.Length;
    }
}
