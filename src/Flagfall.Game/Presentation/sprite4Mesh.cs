using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Game.Presentation;

/// <summary>
/// A one-shot flip-book in the world: shows its pictures one after another on the own sprite
/// renderer, <see cref="secondsToWait"/> each, and removes its object after the fourth. With fewer
/// than four pictures the last one stays and the object remains.
/// </summary>
public sealed class sprite4Mesh : Component
{
    /// <summary>The picture after whose wait the object goes.</summary>
    public const int LastShown = 3;

    private SceneObject? cam;
    public float FPS;
    public List<Sprite> frames = new();
    public SpriteRenderer? outputRenderer;
    public float secondsToWait;

    protected override bool CanBeReused => true;

    protected override void OnStart()
    {
        cam = Find("camPlayer");
        outputRenderer = Object.Get<SpriteRenderer>();
        Play();
    }

    public void Play()
    {
        if (outputRenderer != null) outputRenderer.Enabled = true;
        BeginSequence(Animate1());
    }

    private IEnumerator<Wait> Animate1()
    {
        int i = 0;
        while (i < frames.Count)
        {
            if (outputRenderer != null) outputRenderer.Sprite = frames[i];
            yield return Wait.Seconds(secondsToWait);
            if (i >= LastShown) Destroy(Object);
            i++;
        }
    }
}
