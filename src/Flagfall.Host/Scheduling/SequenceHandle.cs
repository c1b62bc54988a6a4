namespace Flagfall.Host.Scheduling;

/// <summary>Identifies a running timed sequence so it can be stopped; the default handle names none.</summary>
public readonly struct SequenceHandle
{
    private readonly Sequence? _sequence;
    private readonly int _generation;

    internal SequenceHandle(Sequence sequence)
    {
        _sequence = sequence;
        _generation = sequence.Generation;
    }

    /// <summary>The sequence, while its record has not been reused for another.</summary>
    internal Sequence? Sequence => _sequence != null && _sequence.Generation == _generation ? _sequence : null;

    public bool IsRunning => Sequence is { Ended: false };
}
