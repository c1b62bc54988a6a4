using Flagfall.Host.Interface;
using Flagfall.Rules;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Language;

/// <summary>Each end screen says its own outcome, in the language chosen: the heading across the top and the debrief's.</summary>
public class EndHeadingTests
{
    /// <summary>Words that say the outcome, in each language; the other outcome's words must not appear.</summary>
    private static readonly Dictionary<(string End, string Language), string[]> Says = new()
    {
        [("won", "english")] = ["COMPLETE", "ACCOMPLISHED"],
        [("lost", "english")] = ["FAILED"],
        [("won", "hindi")] = ["पूरा"],
        [("lost", "hindi")] = ["विफल", "असफल"],
    };

    [Theory]
    [InlineData("won", "english")]
    [InlineData("lost", "english")]
    [InlineData("won", "hindi")]
    [InlineData("lost", "hindi")]
    public void TheEndScreen_IsHeadedWithItsOwnOutcome(string end, string language)
    {
        var (host, hands) = Flow.RealGame.Title();
        using (host)
        {
            hands.Click(language == "hindi" ? "hind" : "engl");
            host.Run(2, Dt);
            host.LoadScene(SceneNames.Battle);
            host.Run(3, Dt);
            host.Send(host.Find("controller"), end == "won" ? "winF" : "loseF");
            host.Run(5, Dt);
            string other = end == "won" ? "lost" : "won";
            foreach (string shown in new[] { host.Find("title")!.Get<InterfaceText>()!.Text, host.Find("debrief")!.Transform.FindChild("heading")!.Object.Get<InterfaceText>()!.Text })
            {
                Assert.True(Says[(end, language)].Any(shown.Contains), $"the {end} end in {language} reads \"{shown}\"");
                Assert.False(Says[(other, language)].Any(shown.Contains), $"the {end} end in {language} reads \"{shown}\"");
            }
        }
    }
}
