using Flagfall.Host.Core;
using Flagfall.Host.Input;

namespace Flagfall.Pictures;

/// <summary>Something a view does in frames <see cref="From"/> to <see cref="To"/>: input given, or the scene set up.</summary>
public sealed record Cue(long From, long To, Action<SceneHost, InputSnapshot> Act)
{
    public static Cue At(long frame, Action<SceneHost, InputSnapshot> act) => new(frame, frame, act);

    /// <summary>A key held from <paramref name="from"/> to <paramref name="to"/>, through the player's bindings as a real key is.</summary>
    public static Cue Hold(Key key, long from, long to) => new(from, to, (_, input) => input.HoldKey(key));
}

/// <summary>Plays a view's cues beside the window's own devices, one frame at a time.</summary>
public sealed class Director(SceneHost host, IReadOnlyList<Cue> cues) : IInputDevice
{
    public void Fill(InputSnapshot snapshot, double realTime)
    {
        // Input is read before the clock counts the frame: this is the frame about to run.
        long frame = host.Clock.Frame + 1;
        foreach (Cue c in cues)
            if (frame >= c.From && frame <= c.To) c.Act(host, snapshot);
    }
}
