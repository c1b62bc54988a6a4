namespace Flagfall.Host.Core;

/// <summary>Settings of one host instance.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of the random source; null seeds from the machine's tick count.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Length of one physics step in game time.</summary>
    public float PhysicsStep { get; init; } = 0.02f;

    /// <summary>At most this many physics steps per frame; a longer backlog is dropped rather than stalling.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;

    /// <summary>A real frame delta longer than this is cut to it (a stall does not teleport the game).</summary>
    public float MaxFrameDelta { get; init; } = 0.1f;

    public FaultPolicy Faults { get; init; } = FaultPolicy.Throw;

    /// <summary>Where fault reports go under <see cref="FaultPolicy.DisableAndReport"/>.</summary>
    public Action<string>? Report { get; init; }
}
