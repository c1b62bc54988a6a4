namespace Flagfall.Rules.Debrief;

/// <summary>A mission kept in the recordings folder, as the title lists it.</summary>
/// <param name="File">Where its recording is.</param>
/// <param name="When">When it began, in local time.</param>
/// <param name="Difficulty">The difficulty it was played at, when its settings say.</param>
/// <param name="Result">Its debrief's figures; null for a mission left before its end or cut short.</param>
/// <param name="Seconds">How long it ran, from Play.</param>
/// <param name="Refused">Why it cannot be watched (another version made it); null when it can.</param>
public sealed record KeptMission(string File, DateTime When, string? Difficulty, MissionRecord? Result, double Seconds, string? Refused);
