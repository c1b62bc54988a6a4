namespace Flagfall.Rules.Debrief;

/// <summary>The kept missions and the player's best figures, and the theatre that plays a mission again in the window.</summary>
public interface IMissionTheatre
{
    /// <summary>The kept missions, newest first.</summary>
    IReadOnlyList<KeptMission> Kept();

    /// <summary>The best time and accuracy at each difficulty played.</summary>
    IReadOnlyList<BestRecord> Records();

    /// <summary>Asks for the mission to be watched once this frame is over; the title stays as it is meanwhile.</summary>
    /// <returns>Why it cannot be watched, in one line; null when it will be.</returns>
    string? Watch(KeptMission mission);
}

/// <summary>The best of the missions played at one difficulty: the shortest win, and the best accuracy of a mission that came to an end.</summary>
public sealed record BestRecord(string Difficulty, double? Seconds, int? Accuracy);
