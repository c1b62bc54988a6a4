namespace Flagfall.Rules.Settings;

/// <summary>The caption bar's size: medium is the game's own.</summary>
public enum CaptionSize
{
    Small,
    Medium,
    Large,
}
