using Flagfall.Content;

namespace Flagfall.Levels.Tests.Fixtures;

/// <summary>
/// The game's generated content, built once for the whole test run: building it takes a good
/// part of a second, and scenes only read it.
/// </summary>
public static class SharedContent
{
    private static readonly Lazy<GameContent> Built = new(GameContent.Create);

    public static GameContent Value => Built.Value;
}
