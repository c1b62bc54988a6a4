using Flagfall.Desktop.CommandLine;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// A file the run writes (trace, sound log, dump, screenshot), opened before the first frame so a
/// path that cannot be written is refused at once. A write that fails later (a full disk) does not
/// throw into the frame that made it: the first failure is kept in <see cref="Failure"/>, later
/// writes are dropped, and the shell stops the run with one line naming the file.
/// </summary>
public sealed class OutputFile : Stream
{
    private readonly FileStream _file;
    private readonly string _option;
    private bool _closed;

    private OutputFile(FileStream file, string option, string path)
    {
        _file = file;
        _option = option;
        Path = path;
    }

    public string Path { get; }

    /// <summary>"--trace: cannot write 'PATH' (cause)" once a write has failed; null while all is well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Creates or empties the file; a refusal is a usage error naming the option.</summary>
    public static OutputFile Open(string path, string option)
    {
        try
        {
            // Unbuffered: the writers above buffer, and a failing write must surface here, not in a finaliser.
            return new OutputFile(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0), option, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"{option}: cannot write '{path}' ({e.Message})");
        }
    }

    public StreamWriter Writer() => new(this) { AutoFlush = false };

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (Failure != null) return;
        try { _file.Write(buffer); }
        catch (IOException e) { Fail(e); }
    }

    public override void Flush()
    {
        if (Failure != null) return;
        try { _file.Flush(); }
        catch (IOException e) { Fail(e); }
    }

    private void Fail(IOException e) => Failure = $"{_option}: cannot write '{Path}' ({e.Message})";

    protected override void Dispose(bool disposing)
    {
        if (disposing && !_closed)
        {
            _closed = true;
            Flush();
            try { _file.Dispose(); }
            catch (IOException e) { if (Failure == null) Fail(e); }
        }
        base.Dispose(disposing);
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _file.Length;
    public override long Position { get => _file.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
