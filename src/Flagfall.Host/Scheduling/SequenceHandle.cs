namespace Flagfall.Host.Scheduling;

/// <summary>Identifies a running timed sequence so it can be stopped; the default handle names none.</summary>
public readonly struct SequenceHandle
{
    internal SequenceHandle(Sequence sequence) => Sequence = sequence;

    internal Sequence? Sequence { get; }

    public bool IsRunning => Sequence is { Ended: false };
}
