using System.Reflection;

namespace Flagfall.Rules;

/// <summary>
/// The version the build stamped on the game: the Version of Directory.Build.props, with
/// "+commit" when it was built from a git checkout.
/// </summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
