using Flagfall.Host.Scene;

namespace Flagfall.Host.Scheduling;

/// <summary>One running timed sequence: its routine, owner and current wait.</summary>
internal sealed class Sequence
{
    public Sequence(Component owner, IEnumerator<Wait> routine, string name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
    }

    public Component Owner { get; }
    public IEnumerator<Wait> Routine { get; }
    public string Name { get; }
    public bool Ended { get; set; }

    /// <summary>True while waiting for the end of a frame rather than for game time.</summary>
    public bool WaitsForEndOfFrame { get; set; }

    /// <summary>The frame whose end an end-of-frame wait resumes at.</summary>
    public long EndOfFrameFrame { get; set; }

    /// <summary>The game time at which the current wait is over.</summary>
    public double WaitDue { get; set; }

    /// <summary>The frame in which the current wait began; a wait never resumes in that frame.</summary>
    public long WaitFrame { get; set; }
}
