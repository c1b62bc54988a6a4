namespace Flagfall.Game.Language;

/// <summary>The interface in Hindi, written in Devanagari; keys as in <see cref="EnglishTable"/>.</summary>
public static class HindiTable
{
    public static readonly IReadOnlyDictionary<string, string> Words = new Dictionary<string, string>(StringComparer.Ordinal)
    {
    };
}
