using Flagfall.Host.Scene;

namespace Flagfall.Host.Scheduling;

/// <summary>One running timed sequence: its routine, owner and current wait.</summary>
internal sealed class Sequence
{
    /// <summary>Starts a record, new or taken back from the runner's spares: every field set anew.</summary>
    public void Begin(Component owner, IEnumerator<Wait> routine, string name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
        Ended = false;
        WaitsForEndOfFrame = false;
        EndOfFrameFrame = 0;
        WaitDue = 0;
        WaitFrame = 0;
        Generation++;
    }

    /// <summary>Ended and put aside for reuse: holds on to nothing of the sequence it ran.</summary>
    public void Clear()
    {
        Owner = null!;
        Routine = null!;
    }

    public Component Owner { get; private set; } = null!;
    public IEnumerator<Wait> Routine { get; private set; } = null!;
    public string Name { get; private set; } = "";
    public bool Ended { get; set; }

    /// <summary>Renewed at every start: a handle to an earlier use of this record names nothing.</summary>
    public int Generation { get; private set; }

    /// <summary>True while waiting for the end of a frame rather than for game time.</summary>
    public bool WaitsForEndOfFrame { get; set; }

    /// <summary>The frame whose end an end-of-frame wait resumes at.</summary>
    public long EndOfFrameFrame { get; set; }

    /// <summary>The game time at which the current wait is over.</summary>
    public double WaitDue { get; set; }

    /// <summary>The frame in which the current wait began; a wait never resumes in that frame.</summary>
    public long WaitFrame { get; set; }
}
