/*
 * Builds the table of bench commands and hands it, with the program's arguments, to
 * BenchCommandLine.Run, whose result becomes the exit code. Each row ties a name and a description
 * to typed parameters and a delegate that receives their values. BenchmarkDotNet suites have no
 * rows; they are reached through the callback passed beside the table.
 */
using BenchmarkDotNet.Running;
using Flagfall.Bench;
using Flagfall.Bench.Commands;
using Flagfall.Bench.Enemies;
using Flagfall.Bench.Weapons;

// The bench's commands, one row each: the words that name it, what it measures, its parameters
// (with their defaults) and the run. "help" prints this table; a line starting with an option goes
// to BenchmarkDotNet (e.g. --filter '*Message*'). Windowed commands want a display (xvfb-run).
Parameter<int> Frames(int fallback) => Parameter.Whole("frames", fallback);
// Shared by the three commands that only save pictures.
Parameter<string> pictures = Parameter.Folder("folder");
// May be null, unlike the folder above, so the drawn battle benches can run without saving
// pictures.
Parameter<string?> shots = Parameter.OptionalFolder("shots");

// Values reach the delegate in the order the parameters are listed: frame-limit gives fps, then
// frames, to FrameLimitRun.Run(rate, frames). Both are ints, so swapping them would still compile.
// Lambdas stand where the parameters don't match the method's own list, as when a size is split
// into width and height or broken is set.
BenchCommand[] commands =
[
    BenchCommand.Of("frame", "host frame time, steady state", Parameter.Whole("objects", 2000), HostFrameRun.Run),
    BenchCommand.Of("startup", "one-off start-up work (sound synthesis), cold", Startup.Run),
    BenchCommand.Of("enemies", "every outpost soldier awake, 60 bullets in flight; multiplier soldiers a post",
        Frames(3000), Parameter.Whole("multiplier", 1), EnemyBattleRun.Run),
    BenchCommand.Of("enemies scene1", "the same load on the battle scene itself", Frames(3000), EnemyBattleRun.RunBattle),
    BenchCommand.Of("weapons", "100 bullets and 10 missiles in flight", Frames(3000), WeaponsRun.Run),
    BenchCommand.Of("battle", "the battle headless, ms a frame", Frames(2000), frames => BattleRun.Headless(frames)),
    BenchCommand.Of("battle-broken", "the same after a missile on every breakable", Frames(2000), frames => BattleRun.Headless(frames, broken: true)),
    BenchCommand.Of("battle-render", "five views of the route drawn, each against its floor (window); shots saves their pictures",
        Frames(300), shots, Parameter.Size("size", 1280, 720), (frames, folder, size) => BattleRun.Drawn(frames, folder, size.Width, size.Height)),
    BenchCommand.Of("battle-render-broken", "the same after a missile on every breakable (window)",
        Frames(300), shots, Parameter.Size("size", 1280, 720), (frames, folder, size) => BattleRun.Drawn(frames, folder, size.Width, size.Height, broken: true)),
    BenchCommand.Of("render", "the renderer on the demo scene (window)", Frames(600), RenderRun.Run),
    BenchCommand.Of("frame-limit", "the game's frame-rate limit against the window library's (window)",
        Parameter.Whole("fps", 60), Frames(600), FrameLimitRun.Run),
    BenchCommand.Of("theatre-jump", "the theatre's jump to the end of a recorded mission, and its size",
        Parameter.Positive("minutes", 5), TheatreJump.Run),
    BenchCommand.Of("feedback-shots", "pictures of the hit arcs and the debrief (window)", pictures, FeedbackShots.Run),
    BenchCommand.Of("enemy-shots", "pictures of a camp firing, a soldier falling, a reinforcement (window)", pictures, EnemyShots.Run),
    BenchCommand.Of("playthrough-shots", "pictures of a playthrough's beats at that size (window)",
        pictures, Parameter.Size("size", 1280, 720), Parameter.Word("touch"), (folder, size, touch) => PlaythroughShots.Run(folder, size.Width, size.Height, touch)),
];

// The switcher finds benchmark classes by reflection in the assembly that holds HostFrameRun, so a
// new public one there needs no row in the table.
return BenchCommandLine.Run(commands, args, suites => BenchmarkSwitcher.FromAssembly(typeof(HostFrameRun).Assembly).Run(suites), Console.Out, Console.Error);
