/*
 * Checks the recorded voice lines that ship beside the program, in English and Hindi, and how
 * loading reports a bad file. The failure test works on a temporary copy of the voice folder and
 * damages it step by step, so each load depends on the state the steps before it left behind.
 */
using Flagfall.Game.Content.Sound;
using Flagfall.Host.Audio;

namespace Flagfall.Game.Tests.Content;

public class VoiceBankTests
{
    [Fact]
    public void TheRecordedLines_LoadFromBesideTheProgram_EachShortAndAudibleInBothLanguages()
    {
        VoiceBank bank = VoiceBank.Load();
        foreach (string name in VoiceBank.Lines)
        {
            VoiceLine line = bank[name];
            // The English clip carries the line's own name and the Hindi one the same name with
            // "1" added, as in "watchOut" and "watchOut1".
            Assert.Equal((name, name + "1"), (line.English.Name, line.Hindi.Name));
            foreach (AudioClip clip in new[] { line.English, line.Hindi })
            {
                Assert.InRange(clip.Length, 0.3f, 5f);
                float peak = 0f;
                foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
                // The peak may pass 1 by a hair, while anything under 0.05 counts as too quiet.
                Assert.InRange(peak, 0.05f, 1.01f);
            }
        }
    }

    [Fact]
    public void AMissingOrDamagedFile_IsNamedInOneLine()
    {
        string dir = Directory.CreateTempSubdirectory("voices").FullName;
        try
        {
            // The damage is done to copies, because the other test loads the real folder.
            foreach (string f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, VoiceBank.Folder)))
                File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            File.Delete(Path.Combine(dir, "watchOut1.ogg"));
            var missing = Assert.Throws<AudioFileException>(() => VoiceBank.Load(dir));
            Assert.Contains("watchOut1.ogg", missing.Message);
            File.WriteAllText(Path.Combine(dir, "watchOut1.ogg"), "not a sound");
            var damaged = Assert.Throws<AudioFileException>(() => VoiceBank.Load(dir));
            Assert.Contains("watchOut1.ogg", damaged.Message);
            Assert.DoesNotContain('\n', missing.Message + damaged.Message);

            // Random bytes two thirds of the way in: the decoder plays on but ends early.
            string line = Path.Combine(dir, "thisPlaceIsNotSafe1.ogg");
            byte[] bytes = File.ReadAllBytes(line);
            new Random(7).NextBytes(bytes.AsSpan(bytes.Length * 2 / 3, 500));
            File.WriteAllBytes(line, bytes);
            // Putting the good file back leaves the cut-short line as the only bad one, so the
            // error has to name that.
            File.Copy(Path.Combine(AppContext.BaseDirectory, VoiceBank.Folder, "watchOut1.ogg"), Path.Combine(dir, "watchOut1.ogg"), overwrite: true);
            var cut = Assert.Throws<AudioFileException>(() => VoiceBank.Load(dir));
            Assert.Contains("thisPlaceIsNotSafe1.ogg", cut.Message);
            Assert.DoesNotContain('\n', cut.Message);

            // With several bad files, decoded side by side, the first in list order is the one named.
            File.Delete(Path.Combine(dir, "winSnd.ogg"));
            File.WriteAllText(Path.Combine(dir, "clear.ogg"), "not a sound");
            // Three files are bad by now, and finishing order can differ between parallel runs, so
            // one pass could be luck; five loads must all name the same file.
            for (int run = 0; run < 5; run++)
                Assert.Contains("clear.ogg", Assert.Throws<AudioFileException>(() => VoiceBank.Load(dir)).Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
