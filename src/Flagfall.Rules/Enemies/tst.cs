using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Input;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Enemies;

/// <summary>
/// The test rig: glides from where it starts towards <see cref="target"/>, covering <see cref="spd"/>
/// of the way a second and then following it; S plays "shoot" and R "reload1". A counting sequence
/// raises <see cref="t"/> every half second up to 5; buttons start it (<see cref="shootBeginF"/>),
/// restart it from 0 (<see cref="aaa"/>) and stop it (<see cref="bbb"/>).
/// </summary>
public sealed class tst : Component
{
    public const int CountTo = 5;
    public const float CountStep = 0.5f;

    public int t;
    private AnimationPlayer? ani;
    private Vector3 startPosition;
    public SceneObject? target;
    private float weight;
    public float spd;
    private SequenceHandle co;

    protected override void OnStart()
    {
        startPosition = Transform.Position;
        ani = Object.Get<AnimationPlayer>();
    }

    protected override void OnFrame()
    {
        weight += DeltaTime * spd;
        if (target != null) Transform.Position = Vector3.Lerp(startPosition, target.Transform.Position, Math.Clamp(weight, 0f, 1f));
        var input = Host.Input;
        if (input.GetKeyDown(Key.S)) ani?.Play("shoot");
        if (input.GetKeyDown(Key.R)) ani?.Play("reload1");
    }

    public void shootBeginF() => co = BeginSequence(shootBeginF1());

    public IEnumerator<Wait> shootBeginF1()
    {
        while (t < CountTo)
        {
            yield return Wait.Seconds(CountStep);
            t++;
        }
    }

    public void aaa()
    {
        t = 0;
        co = BeginSequence(shootBeginF1());
    }

    public void bbb() => StopSequence(co);
}
