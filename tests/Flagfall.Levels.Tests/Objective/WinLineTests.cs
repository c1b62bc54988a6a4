/*
 * Plays the real battle scene, taps L and follows the win through to the title scene. Evidence
 * comes from two places: live state read while frames run, and the host's trace, one JSON object
 * per line, read once the loop ends. Tracing must start before the key press and be flushed before
 * its text is parsed.
 */
using System.Text.Json;
using Flagfall.Host.Input;
using Flagfall.Rules;
using Flagfall.Rules.Player;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Objective;

public class WinLineTests
{
    [Fact]
    public void TheFlagsFall_PlaysTheWinLineAndStopsTheHero_AndTheEndingRunsOnce()
    {
        var trace = new StringWriter();
        var (host, hands) = Start(SceneNames.Battle, false);
        using (host)
        {
            host.Trace.Start(trace);
            host.Run(5, Dt);
            heroVoices voices = host.Find("hero")!.Get<heroVoices>()!;
            host.Tap(hands, Key.L);
            FPSInputController keys = host.Find("hero")!.Get<FPSInputController>()!;
            bool cutOff = false;
            // The time limit turns an ending that never comes into a failed assertion instead of
            // an endless loop.
            while (host.SceneName == SceneNames.Battle && host.Clock.RealTime < 12)
            {
                host.RunFrame(Dt);
                // The scene is checked again because the frame just run may have left the battle,
                // and only the battle hero's input counts here.
                cutOff |= host.SceneName == SceneNames.Battle && !keys.Enabled;
            }
            Assert.True(cutOff, "the hero's movement input was never cut off");
            host.Trace.Flush();
            JsonElement[] events = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            // The field is only tried for, since events of different kinds carry different fields.
            bool Is(JsonElement e, string kind, string field, string value) =>
                e.GetProperty("kind").GetString() == kind && e.TryGetProperty(field, out JsonElement v) && v.GetString() == value;

            JsonElement[] wins = events.Where(e => Is(e, "message", "op", "winF")).ToArray();
            Assert.Equal(2, wins.Length); // the flag's and the win line's
            Assert.Single(events, e => Is(e, "spawn", "name", "endSnd(Clone)"));
            Assert.Single(events, e => Is(e, "sound", "clip", voices.winSnd!.Name));
            JsonElement title = events.Single(e => Is(e, "scene", "name", SceneNames.Title));
            double sinceWin = title.GetProperty("time").GetDouble() - wins[0].GetProperty("time").GetDouble();
            Assert.InRange(sinceWin, 3.0, 3.0 + 2 * Dt);
            double line = wins[1].GetProperty("time").GetDouble() - wins[0].GetProperty("time").GetDouble();
            Assert.InRange(line, 2.0, 2.0 + 2 * Dt);
        }
    }
}
