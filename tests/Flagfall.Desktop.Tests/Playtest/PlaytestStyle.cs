namespace Flagfall.Desktop.Tests.Playtest;

/// <summary>
/// How the bot plays. <see cref="Careful"/> is the project's bot: an aim without delay, cover
/// when hit. <see cref="Normal"/> plays as most players do: it sees a soldier a quarter of a
/// second late, turns no faster than a quick wrist, and stands and trades shots where it is hit.
/// </summary>
public sealed record PlaytestStyle(string Name, double ReactionSeconds, float MaxTurnRate, bool BacksOff)
{
    public static readonly PlaytestStyle Careful = new("careful", 0, HumanAim.MaxTurnRate, BacksOff: true);

    public static readonly PlaytestStyle Normal = new("normal", 0.25, 300f, BacksOff: false);
}
