namespace Flagfall.Desktop.Shell;

/// <summary>
/// The real seconds each frame runs: measured (or fixed), or a replay's recorded ones; a
/// recording is told each one before its frame. A replay is over when its frames are.
/// </summary>
public sealed class FramePacing(IReadOnlyList<float>? replay, params Action<float>?[] told)
{
    private int _next;

    public bool IsReplay => replay != null;

    public bool Exhausted => replay != null && _next >= replay.Count;

    public float Next(float measured)
    {
        float dt = replay != null ? replay[_next++] : measured;
        foreach (Action<float>? t in told) t?.Invoke(dt);
        return dt;
    }
}
