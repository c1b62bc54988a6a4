namespace Flagfall.Rules.Debrief;

/// <summary>How a mission went: what the debrief shows at its end and the title keeps as "Last mission".</summary>
public sealed record MissionRecord
{
    public const int Checkpoints = 3;

    public bool Won { get; init; }
    public Difficulty Difficulty { get; init; }
    /// <summary>Seconds of game time from the battle's start to the end of the mission.</summary>
    public double Seconds { get; init; }
    public int RifleShots { get; init; }
    public int RifleHits { get; init; }
    public int MissileShots { get; init; }
    public int MissileHits { get; init; }
    public int Soldiers { get; init; }
    public int Guns { get; init; }
    public int LivesLost { get; init; }
    public int CheckpointsReached { get; init; }

    /// <summary>Hits per shot in whole per cent; none fired reads as 0.</summary>
    public static int Accuracy(int shots, int hits) => shots == 0 ? 0 : (int)Math.Round(100.0 * hits / shots);
}
