/*
 * Checks that the English and Hindi tables cover the keys the game looks up, whether listed in
 * TextKey.All or built from the name of a setting, value or action. The tests read the static
 * tables directly or through Strings.Get, without a running scene. The voice test also compares
 * captions with the table inside tools/make-voices.sh, so a caption and its script line have to
 * change together.
 */
using Flagfall.Content.Sound;
using Flagfall.Rules;
using Flagfall.Rules.Language;
using Flagfall.Rules.Presentation;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Tests.Language;

public class StringTableTests
{
    [Fact]
    public void EveryKey_HasAnEnglishAndAHindiString_AndTheTablesHaveNoOthers()
    {
        // Collects the missing ids first, so that a failure names them instead of giving only a
        // count.
        string[] noEnglish = [.. TextKey.All.Where(k => !EnglishTable.Words.ContainsKey(k)).Select(k => k.Id)];
        string[] noHindi = [.. TextKey.All.Where(k => !HindiTable.Words.ContainsKey(k)).Select(k => k.Id)];
        Assert.True(noEnglish.Length == 0, "missing in English: " + string.Join(", ", noEnglish));
        Assert.True(noHindi.Length == 0, "missing in Hindi: " + string.Join(", ", noHindi));
        // With no key missing, equal counts also rule out extra entries.
        Assert.Equal(TextKey.All.Count, EnglishTable.Words.Count);
        Assert.Equal(TextKey.All.Count, HindiTable.Words.Count);
        Assert.All(HindiTable.Words, w => Assert.False(string.IsNullOrWhiteSpace(w.Value), w.Key.Id));
    }

    /// <summary>
    /// The strings named after something else ("settings." and a setting, "value." and each of
    /// its values, "action." and an action) are found by name: each such name has its string.
    /// </summary>
    [Fact]
    public void EveryStringFoundByName_IsThere_ForEverySettingValueAndAction()
    {
        var s = new PlayerSettings();
        // Each setting is shown in both languages before it is stepped, eight times over, so the
        // starting value and the seven after it are read.
        foreach (Setting row in SettingList.All.Where(r => r.Page != SettingPage.None))
            for (int step = 0; step < 8; step++, row.Step(s, 1))
                foreach (int lan in (int[])[Strings.English, Strings.Hindi])
                    Assert.False(string.IsNullOrWhiteSpace(row.Show(s, lan)), row.Name);
        Assert.All(SettingList.All.Where(r => r.Page != SettingPage.None), r => Assert.NotNull(r.Label));
        Assert.All(Enum.GetValues<Difficulty>(), d => Assert.NotNull(ChoiceSetting<Difficulty>.ValueKey(d)));
        Assert.All(Bindings.Actions, a => Assert.NotNull(bindingsPanel.ActionKey(a)));
    }

    [Fact]
    public void EveryVoiceLine_HasItsCaptionInBothLanguages_InTheWordsItWasRecordedWith()
    {
        // The recordings are made from the script's table: name|English|Hindi.
        string script = File.ReadAllText(RepositoryFile("tools/make-voices.sh"));
        // Cuts out the text between the opening LINES marker and the closing one. The markers are
        // matched with bare \n line ends.
        string table = script.Split("<<'LINES'\n")[1].Split("\nLINES")[0];
        // A name recorded twice throws here, since dictionary keys must be unique.
        var recorded = table.Split('\n').Select(l => l.Split('|')).ToDictionary(p => p[0], p => (English: p[1], Hindi: p[2]));
        // Both sides are sorted, so only the set of names matters, not their order.
        Assert.Equal(VoiceBank.Lines.Order(), recorded.Keys.Order());
        foreach (string line in VoiceBank.Lines)
        {
            Assert.Equal(recorded[line].English, Strings.Get(Strings.English, captionBar.Key(line)));
            Assert.Equal(recorded[line].Hindi, Strings.Get(Strings.Hindi, captionBar.Key(line)));
        }
    }

    [Fact]
    public void ALanguageNoTableHas_ReadsInEnglish()
    {
        Assert.Equal("PLAY", Strings.Get(0, TextKey.MenuPlay));
    }

    /// <summary>
    /// Searches the test binary's folder and then each parent, so the tests don't depend on the
    /// working directory.
    /// </summary>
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
