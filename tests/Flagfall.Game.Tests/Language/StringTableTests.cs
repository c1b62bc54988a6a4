/*
 * Keeps the English and Hindi string tables in step with each other and with the voice recordings.
 * The tables are compared key by key, and the captions are compared with the text embedded in the
 * voice-making shell script, which is read from the repository at run time. The last test fixes
 * what a lookup gives for an unknown key.
 */
using Flagfall.Game.Content.Sound;
using Flagfall.Game.Language;
using Flagfall.Game.Presentation;

namespace Flagfall.Game.Tests.Language;

public class StringTableTests
{
    [Fact]
    public void NoStringIsMissingInHindi_AndHindiHasNoneEnglishLacks()
    {
        string[] missing = EnglishTable.Words.Keys.Where(k => !HindiTable.Words.ContainsKey(k)).ToArray();
        string[] extra = HindiTable.Words.Keys.Where(k => !EnglishTable.Words.ContainsKey(k)).ToArray();
        Assert.True(missing.Length == 0, "missing in Hindi: " + string.Join(", ", missing));
        Assert.True(extra.Length == 0, "only in Hindi: " + string.Join(", ", extra));
        Assert.All(HindiTable.Words, w => Assert.False(string.IsNullOrWhiteSpace(w.Value), w.Key));
    }

    [Fact]
    public void EveryVoiceLine_HasItsCaptionInBothLanguages_InTheWordsItWasRecordedWith()
    {
        // The recordings are made from the script's table: name|English|Hindi.
        string script = File.ReadAllText(RepositoryFile("tools/make-voices.sh"));
        // Cuts out the text between the shell script's LINES markers. The first marker includes a
        // bare line feed, so a script saved with CRLF endings would not split and the index would
        // throw.
        string table = script.Split("<<'LINES'\n")[1].Split("\nLINES")[0];
        // Each row needs all three fields, and a repeated name throws, so a blank or duplicate row
        // fails the test here.
        var recorded = table.Split('\n').Select(l => l.Split('|')).ToDictionary(p => p[0], p => (English: p[1], Hindi: p[2]));
        // Sorting both sides compares names regardless of order, and catches a voice line without
        // a recording as well as a recording without a voice line.
        Assert.Equal(VoiceBank.Lines.Order(), recorded.Keys.Order());
        foreach (string line in VoiceBank.Lines)
        {
            Assert.Equal(recorded[line].English, Strings.Get(Strings.English, captionBar.Key(line)));
            Assert.Equal(recorded[line].Hindi, Strings.Get(Strings.Hindi, captionBar.Key(line)));
        }
    }

    [Fact]
    public void AKeyNoTableHas_ReadsAsItself_SoAGapShowsRatherThanCrashing()
    {
        Assert.Equal("no.such.key", Strings.Get(Strings.Hindi, "no.such.key"));
        Assert.Equal("PLAY", Strings.Get(0, "menu.play"));
    }

    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(relative);
    }
}
