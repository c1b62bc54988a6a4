/*
 * Plays the opening twice in the game's own scenes, once watched to the end and once skipped, and
 * requires the same scene dump from both at the same frame number. Each Mission owns its host,
 * input and settings, and its constructor has already pressed Play, so the two runs start level.
 * The watched run must go first, because its last frame is the mark to which the skipped run is
 * stepped. Press feeds the skips in as a key, a pad button or a finger.
 */
using System.Text;
using Flagfall.Host.Core;
using Flagfall.Host.Diagnostics;
using Flagfall.Host.Input;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;
using Flagfall.Rules.Settings;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>
/// The insertion and the opening look: whole for a first-time player, who from their end may skip
/// them; a skip lands the game exactly where their ends would have: the same scene dump.
/// </summary>
public class OpeningSkipTests
{
    private sealed class Mission : IDisposable
    {
        public readonly SceneHost Host;
        public readonly Hands Hands = new();
        public readonly GameSettings Settings;

        public Mission(bool seen)
        {
            // One settings object serves the host, the bound controls and the test, so a
            // SeenOpening set during play can be read back from Settings after the films.
            Settings = new GameSettings { Player = new PlayerSettings { SeenOpening = seen } };
            Host = GameHost.Create(Settings);
            Host.InputDevices.Add(Hands);
            Host.InputDevices.Add(new BoundControls(Settings.Player));
            Host.LoadSceneNow(SceneNames.Title);
            Host.Run(3, Dt);
            Hands.Click("playBtn");
            Host.RunFrame(Dt);
        }

        /// <summary>
        /// A missing camera or component also reads as false, so false alone does not prove the
        /// look has ended; the test asserts true first, then waits for false.
        /// </summary>
        public bool Looking => Host.Find("camPlayer")?.Get<Flagfall.Rules.Objective.target>()?.HeliLookRunning ?? false;

        public bool SkipOffered => Host.Find("openingSkipPanel") != null;

        public string Dump()
        {
            using var stream = new MemoryStream();
            SceneDump.Write(Host, stream);
            return Encoding.UTF8.GetString(stream.ToArray());
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData("Enter", "Escape")]
    [InlineData("pad B", "tap")]
    public void ASkip_LandsWhereTheFilmsEndsWould_AndOnlyAPlayerWhoHasSeenThemIsOfferedIt(string skipInsertion, string skipLook)
    {
        // The first time: both films whole, no skip offered, and from their end the player has seen them.
        using var watched = new Mission(seen: false);
        long played = watched.Host.Clock.Frame;
        Assert.False(watched.SkipOffered);
        watched.Host.Tap(watched.Hands, Key.Enter); // a first-timer's keys skip nothing
        while (watched.Host.SceneName == SceneNames.Title) watched.Host.RunFrame(Dt);
        watched.Host.Run(3, Dt);
        Assert.True(watched.Looking);
        Assert.False(watched.SkipOffered);
        while (watched.Looking) watched.Host.RunFrame(Dt);
        watched.Host.Run(30, Dt);
        Assert.True(watched.Settings.Player.SeenOpening);
        long end = watched.Host.Clock.Frame;

        using var skipped = new Mission(seen: true);
        Assert.Equal(played, skipped.Host.Clock.Frame);
        skipped.Host.Run(90, Dt);
        Assert.True(skipped.SkipOffered);
        Press(skipped, skipInsertion);
        Assert.Equal(SceneNames.Battle, skipped.Host.SceneName);
        skipped.Host.Run(40, Dt);
        Assert.True(skipped.Looking);
        Assert.True(skipped.SkipOffered);
        Press(skipped, skipLook);
        Assert.False(skipped.Looking);
        // The loop below only steps forward. Had the skipped run already passed the watched run's
        // last frame, the two dumps would describe different moments.
        Assert.True(skipped.Host.Clock.Frame < end, "the skips took longer than the films");
        while (skipped.Host.Clock.Frame < end) skipped.Host.RunFrame(Dt);

        Assert.Equal(watched.Host.Clock.TimeScale, skipped.Host.Clock.TimeScale);
        Assert.Equal(watched.Dump(), skipped.Dump());
    }

    /// <summary>One press: the frame it goes down in skips; it is let go in the next.</summary>
    private static void Press(Mission m, string control)
    {
        switch (control)
        {
            // A finger is let go by its own Ended event, so this case runs both of its frames
            // itself and returns before the shared release, which only clears keys and pad
            // buttons.
            case "tap":
                m.Hands.Touch(1, TouchPhase.Began, 640, 360);
                m.Host.RunFrame(Dt);
                m.Hands.Touch(1, TouchPhase.Ended, 640, 360);
                m.Host.RunFrame(Dt);
                return;
            case "pad B":
                m.Hands.Pad.Add(PadButton.B);
                break;
            default:
                m.Hands.Keys.Add(Enum.Parse<Key>(control));
                break;
        }
        m.Host.RunFrame(Dt);
        m.Hands.Keys.Clear();
        m.Hands.Pad.Clear();
        m.Host.RunFrame(Dt);
    }
}
