namespace Flagfall.Rules;

/// <summary>The names scenes are registered, loaded and traced by.</summary>
public static class SceneNames
{
    /// <summary>The title scene with the paused menu over the helicopter.</summary>
    public const string Title = "preGame";

    /// <summary>The mission's battle.</summary>
    public const string Battle = "scene1";

    /// <summary>The scene a run starts in when none is named.</summary>
    public const string First = Title;

    // Showcase scenes, for looking at and listening to parts of the game on their own.
    public const string Sandbox = "sandbox";
    public const string Demo = "demo";
    public const string Gallery = "gallery";
    public const string Range = "range";
    public const string SoundCheck = "soundcheck";
    public const string Skirmish = "skirmish";
    public const string Touchpad = "touchpad";
    public const string Rig = "rig";
}
