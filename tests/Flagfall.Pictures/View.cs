using System.Globalization;
using System.Numerics;
using Flagfall.Desktop.CommandLine;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Input;
using Flagfall.Rules.Presentation;

namespace Flagfall.Pictures;

/// <summary>
/// A fixed view of the game for a reference picture: the game's own options (scene, frame time,
/// frames) and the cues that bring the scene to the moment shown. Every view runs with the same
/// seed and window size, from the default settings, and the last frame drawn is saved.
/// </summary>
public sealed record View(string Name, string What, string[] Options, params Cue[] Cues)
{
    public const int Width = 960, Height = 540;
    public const ulong Seed = 1;

    /// <summary>Frames of a battle view: 6 s at 0.1 s a frame, past the opening look over the landing.</summary>
    private const int BattleFrames = 60;

    private static readonly string[] Battle = ["--scene", "scene1", "--dt", "0.1", "--frames", $"{BattleFrames}"];

    public static readonly IReadOnlyList<View> All =
    [
        new("title", "the title menu over the hovering helicopter", ["--dt", "0.0166667", "--frames", "60"]),
        new("landing", "the battle's landing, past the opening look", Battle),
        new("hud", "the touch HUD with every element: stick, buttons, LOW AMMO, a hit from the right, the hit marker, blood",
            [.. Battle, "--touch"],
            // A thumb on the left half: the stick shows where it touched, pushed up and right.
            Cue.At(BattleFrames - 5, (_, input) => input.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(140f, 110f), Vector2.Zero))),
            new Cue(BattleFrames - 4, BattleFrames, (_, input) => input.AddTouch(new Touch(0, TouchPhase.Moved, new Vector2(175f, 140f), Vector2.Zero))),
            // The last spare magazine, a wound from the right, and (for the last frame only: it shows a quarter of a second) a hit of the hero's own.
            Cue.At(BattleFrames - 2, (host, _) =>
            {
                host.Find("hero")!.Get<Flagfall.Rules.Player.hero>()!.arm1magz = 1;
                host.Send(host.Find("gui"), nameof(gui.bloodH));
                host.Find("hitArcs")!.Get<hitArcs>()!.Show(90f);
            }),
            Cue.At(BattleFrames, (host, _) => host.Find("gui")!.Get<hitMarker>()!.hitMarkF())),
        new("pause-hindi", "the battle's pause menu in Hindi", Battle,
            Cue.Hold(Key.Escape, BattleFrames - 6, BattleFrames - 6),
            Cue.At(BattleFrames - 3, (_, input) => input.Click("hind"))),
        new("map", "the battle's map, held open", Battle, Cue.Hold(Key.Tab, BattleFrames - 4, BattleFrames)),
    ];

    public static View? Find(string name) => All.FirstOrDefault(v => v.Name == name);

    /// <summary>Runs the view in a window and saves its last frame to <paramref name="png"/>; the game's exit code.</summary>
    public int Draw(string png, TextWriter error)
    {
        // A settings file of its own that does not exist yet: the defaults, whatever the machine's
        // player chose. A sound log in place of the sound card: the views are silent everywhere.
        string settings = Path.Combine(Path.GetTempPath(), $"flagfall-view-{Environment.ProcessId}.json");
        string sounds = Path.ChangeExtension(settings, ".sounds.jsonl");
        try
        {
            string[] args =
            [
                .. Options, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--window", $"{Width}x{Height}",
                "--settings", settings, "--sound-log", sounds, "--screenshot", png,
            ];
            return OptionsParser.Invoke(args, o => GameRun.Run(o, error, host => new Director(host, Cues)), error);
        }
        finally
        {
            foreach (string file in new[] { settings, settings + ".tmp", sounds }) File.Delete(file);
        }
    }
}
