using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Bench;

/// <summary>A component with a frame hook that does a little work, like a typical game component.</summary>
public sealed class Ticker : Component
{
    public float Accumulated;
    protected override void OnFrame() => Accumulated += DeltaTime;
}

/// <summary>Keeps calls and a sequence running for the benchmark.</summary>
public sealed class Busy : Component
{
    public int Turns;
    public int Steps;

    public void Arm(bool repeating, bool sequence)
    {
        if (repeating) CallRepeating("turn", 0.1f, 0.5f);
        else CallLater("turn", 1e6f);
        if (sequence) BeginSequence(Loop());
    }

    public void turn() => Turns++;

    private IEnumerator<Wait> Loop()
    {
        while (true)
        {
            Steps++;
            yield return Wait.Seconds(0.05f);
        }
    }

    public void ping() => Turns++;
}
