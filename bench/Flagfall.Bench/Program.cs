using BenchmarkDotNet.Running;
using Flagfall.Bench;

// "frame" runs the steady-state frame-time measurement; "startup" times one-off start-up work
// (sound synthesis) cold in this fresh process; "enemies" runs the battle's soldiers all awake
// with 60 bullets in flight; "weapons" keeps 100 bullets and 10 missiles in flight; "render" draws
// the demo scene in a window (under xvfb-run without a display); "battle" times the battle scene
// headless and "battle-render" draws it from three places on the route (xvfb-run; a third
// argument saves screenshots to that folder); anything else goes to BenchmarkDotNet
// (e.g. --filter '*Message*').
if (args.Length > 0 && args[0] == "frame")
{
    HostFrameRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return 0;
}
if (args.Length > 0 && args[0] == "startup") return Startup.Run();
if (args.Length > 0 && args[0] == "enemies")
{
    // "enemies scene1 [frames]" runs the same load on the battle scene itself.
    if (args.Length > 1 && args[1] == "scene1") Flagfall.Bench.Enemies.EnemyBattleRun.RunBattle(args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3000);
    // "enemies [frames] [multiplier]": the multiplier puts that many soldiers on every post.
    else Flagfall.Bench.Enemies.EnemyBattleRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3000,
        args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1);
    return 0;
}
if (args.Length > 0 && args[0] == "feedback-shots")
{
    Flagfall.Bench.FeedbackShots.Run(args.Length > 1 ? args[1] : ".");
    return 0;
}
// "playthrough-shots DIR WxH [touch]" pictures the beats of a playthrough at that window size (xvfb-run).
if (args.Length > 0 && args[0] == "playthrough-shots")
{
    string[] size = (args.Length > 2 ? args[2] : "1280x720").Split('x');
    Flagfall.Bench.PlaythroughShots.Run(args.Length > 1 ? args[1] : ".", int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture),
        int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture), args.Length > 3 && args[3] == "touch");
    return 0;
}
if (args.Length > 0 && args[0] == "enemy-shots")
{
    Flagfall.Bench.Enemies.EnemyShots.Run(args.Length > 1 ? args[1] : ".");
    return 0;
}
if (args.Length > 0 && args[0] == "weapons")
{
    Flagfall.Bench.Weapons.WeaponsRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3000);
    return 0;
}
// "frame-limit [fps] [frames]" paces a small window by the game's frame-rate limit and by the window library's (xvfb-run).
if (args.Length > 0 && args[0] == "frame-limit")
{
    FrameLimitRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60,
        args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return 0;
}
if (args.Length > 0 && args[0] == "render")
{
    RenderRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
    return 0;
}
// "battle-broken" and "battle-render-broken" first drop a missile on every breakable and let the pieces settle.
if (args.Length > 0 && args[0] is "battle" or "battle-broken")
{
    BattleRun.Headless(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000, broken: args[0] == "battle-broken");
    return 0;
}
if (args.Length > 0 && args[0] is "battle-render" or "battle-render-broken")
{
    BattleRun.Drawn(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300, args.Length > 2 ? args[2] : null,
        broken: args[0] == "battle-render-broken");
    return 0;
}
// "theatre-jump [minutes]" times the theatre's jump to the end of a recorded mission (5 minutes unless told) and sizes its recording.
if (args.Length > 0 && args[0] == "theatre-jump")
{
    TheatreJump.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(HostFrameRun).Assembly).Run(args);
return 0;
