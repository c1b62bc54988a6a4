using BenchmarkDotNet.Running;
using Flagfall.Bench;

// "frame" runs the steady-state frame-time measurement; anything else goes to BenchmarkDotNet
// (e.g. --filter '*Message*').
if (args.Length > 0 && args[0] == "frame")
{
    HostFrameRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2000);
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(HostFrameRun).Assembly).Run(args);
return 0;
