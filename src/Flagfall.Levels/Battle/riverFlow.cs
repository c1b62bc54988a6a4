using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Battle;

/// <summary>Slides the river's strip westward with the current, back by one ripple repeat each time it has gone one, so it never leaves its bed.</summary>
public sealed class riverFlow : Component
{
    public float speed = 1f;
    public float repeat = 8f;
    private Vector3 _home;
    private float _shift;

    protected override void OnStart() => _home = Transform.Position;

    protected override void OnFrame()
    {
        _shift = (_shift + speed * DeltaTime) % repeat;
        Transform.Position = _home - new Vector3(_shift, 0f, 0f);
    }
}
