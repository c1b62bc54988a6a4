using Flagfall.Host.Input;

namespace Flagfall.Levels.Tests.Objective;

/// <summary>A device whose state a test sets between frames: the forward axis and held keys.</summary>
public sealed class HeldInput : IInputDevice
{
    public float Vertical;
    public readonly HashSet<Key> Keys = new();

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        if (Vertical != 0f) snapshot.AddAxis("Vertical", Vertical);
        foreach (Key k in Keys) snapshot.HoldKey(k);
    }
}
