using Flagfall.Desktop.CommandLine;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Input;
using Flagfall.Rules.Settings;
using SharpFuzz;

// One reader of outside files per target, fed the fuzzer's bytes as the file. A reader may
// answer with a value or with its one-line error; any other exception escapes and is a crash.
// "--run FILE" feeds one file without the fuzzer, to replay a finding.
if (args.Length is not (1 or 3) || Reader(args[0]) is not { } read || (args.Length == 3 && args[1] != "--run"))
{
    Console.Error.WriteLine("usage: Flagfall.Fuzz input|settings|recording [--run FILE]");
    return 2;
}
if (args.Length == 3)
{
    using FileStream file = File.OpenRead(args[2]);
    read(file);
    Console.WriteLine("read without an escaping exception");
    return 0;
}
Fuzzer.OutOfProcess.Run(read);
return 0;

static Action<Stream>? Reader(string target) => target switch
{
    "input" => stream => Expect<InputScriptException>(() => ScriptedInput.Parse(Lines(stream), "fuzz.jsonl")),
    "settings" => stream => Expect<FormatException>(() => SettingsJson.Read(Bytes(stream))),
    "recording" => stream => Expect<UsageException>(() => RecordingHeader.Read(Lines(stream), "fuzz.jsonl")),
    _ => null,
};

static void Expect<TError>(Action read) where TError : Exception
{
    try
    {
        read();
    }
    catch (TError e) when (e.Message.IndexOfAny(['\n', '\r']) < 0)
    {
    }
}

// As the game reads a script or a recording; a file too long for it is its one error.
static List<string> Lines(Stream stream)
{
    try
    {
        return LineFile.Read(new StreamReader(stream));
    }
    catch (IOException)
    {
        return [];
    }
}

static byte[] Bytes(Stream stream)
{
    using var m = new MemoryStream();
    stream.CopyTo(m);
    return m.ToArray();
}
