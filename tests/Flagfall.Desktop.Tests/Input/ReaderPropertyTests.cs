using CsCheck;
using Flagfall.Desktop.CommandLine;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Input;
using Flagfall.Rules.Settings;
using Flagfall.Tests.Shared;

namespace Flagfall.Desktop.Tests.Input;

/// <summary>
/// The three readers of files from outside (scripted input, settings, recordings) given any bytes:
/// each ends in a value or in its one error line, never in another exception. The inputs that broke
/// a reader under the fuzzer (tools/fuzz.sh) are kept in fuzz/findings and read here too.
/// </summary>
public class ReaderPropertyTests
{
    public enum Reader { Input, Settings, Recording }

    private static readonly string Seeds = Repository.File("fuzz/seeds");
    private static readonly string Findings = Repository.File("fuzz/findings");

    /// <summary>Reads the bytes as the reader's file; false when it refused them on one line.</summary>
    private static bool Read(Reader reader, byte[] bytes)
    {
        try
        {
            switch (reader)
            {
                case Reader.Input:
                    ScriptedInput.Parse(Lines(bytes), "in.jsonl");
                    break;
                case Reader.Settings:
                    SettingsJson.Read(bytes);
                    break;
                case Reader.Recording:
                    RecordingHeader.Read(Lines(bytes), "r.jsonl");
                    break;
            }
            return true;
        }
        catch (Exception e) when (e is InputScriptException or FormatException or UsageException or IOException)
        {
            Assert.True(e.Message.IndexOfAny(['\n', '\r']) < 0, $"more than one line: {e.Message}");
            return false;
        }
    }

    private static List<string> Lines(byte[] bytes) => LineFile.Read(new StreamReader(new MemoryStream(bytes)));

    private static byte[][] SeedFiles(Reader reader) =>
        [.. Directory.GetFiles(Path.Combine(Seeds, reader.ToString().ToLowerInvariant())).Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];

    /// <summary>One of the project's own files with a few bytes changed, put in or taken out, or cut short.</summary>
    private static Gen<byte[]> Damaged(byte[][] seeds) => Gen.Select(Gen.Int[0, seeds.Length - 1], Gen.Select(Gen.Int[0, 3], Gen.Int.NonNegative, Gen.Byte).Array[1, 8],
        (which, edits) =>
        {
            var b = new List<byte>(seeds[which]);
            foreach ((int kind, int at, byte value) in edits)
            {
                if (b.Count == 0) break;
                int i = at % b.Count;
                switch (kind)
                {
                    case 0: b[i] = value; break;
                    case 1: b.Insert(i, value); break;
                    case 2: b.RemoveAt(i); break;
                    default: b.RemoveRange(i, b.Count - i); break;
                }
            }
            return b.ToArray();
        });

    [Theory]
    [InlineData(Reader.Input)]
    [InlineData(Reader.Settings)]
    [InlineData(Reader.Recording)]
    public void AnyBytes_EndInAValueOrOneErrorLine(Reader reader)
    {
        byte[][] seeds = SeedFiles(reader);
        Assert.All(seeds, s => Assert.True(Read(reader, s), "a seed file is refused"));
        Gen.Frequency((1, Gen.Byte.Array), (4, Damaged(seeds))).Sample(bytes => { Read(reader, bytes); }, iter: 3000);
    }

    public static TheoryData<Reader, string> Found()
    {
        var data = new TheoryData<Reader, string>();
        foreach (Reader r in Enum.GetValues<Reader>())
        {
            string folder = Path.Combine(Findings, r.ToString().ToLowerInvariant());
            if (!Directory.Exists(folder)) continue;
            foreach (string file in Directory.GetFiles(folder).Order(StringComparer.Ordinal)) data.Add(r, Path.GetFileName(file));
        }
        return data;
    }

    /// <summary>Each input the fuzzer found breaking a reader, kept: it reads to a value or one error line now.</summary>
    [Theory]
    [MemberData(nameof(Found))]
    public void AFuzzersFinding_EndsInAValueOrOneErrorLine(Reader reader, string file) =>
        _ = Read(reader, File.ReadAllBytes(Path.Combine(Findings, reader.ToString().ToLowerInvariant(), file)));
}
