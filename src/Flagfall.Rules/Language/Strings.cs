using Flagfall.Host.Core;

namespace Flagfall.Rules.Language;

/// <summary>
/// The interface's words, one table per language, looked up by <see cref="TextKey"/>. A key the
/// chosen language lacks falls back to English, so a new string shows in English until translated.
/// The language is the menu object's code (1 English, 2 Hindi), as the voice player reads it.
/// </summary>
public static class Strings
{
    public const int English = 1, Hindi = 2;

    public static string Get(int language, TextKey key)
    {
        if (language == Hindi && HindiTable.Words.TryGetValue(key, out string? hindi)) return hindi;
        return EnglishTable.Words.TryGetValue(key, out string? english) ? english : key.Id;
    }

    /// <summary>The language chosen in this run: the menu object's, or English before there is one.</summary>
    public static int Current(ISceneView scene) =>
        scene.Find(Names.MenuObject)?.Get<Flow.interScene>()?.lan ?? scene.Find(Names.Controller)?.Get<Flow.controller>()?.lan ?? English;
}
