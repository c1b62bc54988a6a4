using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// A one-shot flip-book in the world: shows its pictures one after another on the own sprite
/// renderer, <see cref="secondsToWait"/> each, and removes its object after the fourth. With fewer
/// than four pictures the last one stays and the object remains.
/// </summary>
public sealed class sprite4Mesh : Component
{
    /// <summary>The picture after whose wait the object goes.</summary>
    public const int LastShown = 3;

    public float FPS;
    public List<Sprite> frames = new();
    public SpriteRenderer? outputRenderer;
    public float secondsToWait;

    protected override bool CanBeReused => true;

    protected override void OnStart()
    {
        outputRenderer = Object.Get<SpriteRenderer>();
        Play();
    }

    public void Play()
    {
        if (outputRenderer != null) outputRenderer.Enabled = true;
        // A second play while the first runs gets an enumerator of its own.
        if (_animate == null || _playing.IsRunning) _animate = new Animate1(this);
        _playing = BeginSequence(_animate.Restart(), nameof(Animate1));
    }

    private Animate1? _animate;
    private SequenceHandle _playing;

    /// <summary>
    /// Shows picture after picture, each for <see cref="secondsToWait"/>, and removes the object
    /// after the fourth's wait. Written out as an enumerator of its own rather than an iterator
    /// method so that every puff of a fight reuses one instead of allocating it.
    /// </summary>
    private sealed class Animate1(sprite4Mesh owner) : IEnumerator<Wait>
    {
        private int _shown;
        private bool _waited;

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public Animate1 Restart()
        {
            Reset();
            return this;
        }

        public bool MoveNext()
        {
            if (_waited)
            {
                if (_shown >= LastShown) owner.Destroy(owner.Object);
                _shown++;
            }
            if (_shown >= owner.frames.Count) return false;
            if (owner.outputRenderer != null) owner.outputRenderer.Sprite = owner.frames[_shown];
            Current = Wait.Seconds(owner.secondsToWait);
            _waited = true;
            return true;
        }

        public void Reset()
        {
            _shown = 0;
            _waited = false;
            Current = default;
        }

        public void Dispose() { }
    }
}
