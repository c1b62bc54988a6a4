using System.Runtime.InteropServices;
using System.Text;

namespace Flagfall.Desktop.Input;

/// <summary>
/// The first pad's Linux event device, read for every button edge. The window library says only
/// whether each pad button is down when a frame polls it, so a tap between two polls was lost.
/// Reading the device was chosen over polling the library's pad state more often: that state is
/// refreshed only by the library's whole input poll, which also empties the key queue and restarts
/// the mouse movement, the pad calls beneath it are not exported from its native file, and
/// sampling would still lose a tap shorter than the longest gap between samples (a frame with no
/// time left to wait). The kernel keeps every record for a reader until it reads. What each raw
/// button is comes from the library's own mapping database (<see cref="GamepadDatabase"/>), read
/// and numbered as the library does (<see cref="PadLayout"/>, <see cref="GamepadMapping"/>), so a
/// press here is the library's button, and the held state stays the library's.
/// The device is the first event device in the folder's order (the order the library opens them
/// in) with the name the library gives its pad and a mapping that fits it. Without the folder,
/// without leave to read the device or without a mapping there is none, quietly: the held state
/// alone counts, as on the other platforms.
/// </summary>
internal sealed unsafe partial class EvdevPad : IDisposable
{
    private const string Folder = "/dev/input", Library = "libraylib.so";
    private const int OpenFlags = 0x800 | 0x80000; // read only, not blocking, closed on exec
    private const int TryAgain = 11, Interrupted = 4;
    private const int KeyEvents = 1, AbsEvents = 3;
    /// <summary>Records taken by one read; a frame's usually fit in one.</summary>
    private const int Batch = 64;
    /// <summary>The longest pad name the window library keeps, bar its terminator.</summary>
    private const int LibraryNameLength = 63;

    private int _fd;
    private readonly int[] _keys;
    private readonly int[] _axes;

    public PadEvents Events { get; }

    private EvdevPad(int fd, PadEvents events, int[] keys, int[] axes)
    {
        _fd = fd;
        Events = events;
        _keys = keys;
        _axes = axes;
        ReadState();
        // A button already down when the device is opened was not pressed now.
        Events.TakePresses();
    }

    /// <summary>The device of the pad the window library names so, or null.</summary>
    public static EvdevPad? TryOpen(string name)
    {
        string? library = GamepadDatabase.LoadedLibrary(Library);
        if (library == null) return null;
        byte[]? database = null;
        try
        {
            foreach (string path in Directory.EnumerateFiles(Folder, "event*"))
            {
                ReadOnlySpan<char> file = Path.GetFileName(path.AsSpan());
                if (file.Length <= 5 || file[5..].ContainsAnyExceptInRange('0', '9')) continue;
                int fd = Open(path, OpenFlags);
                if (fd < 0) continue;
                EvdevPad? pad = TryDevice(fd, name, library, ref database);
                if (pad != null) return pad;
                Close(fd);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    private static EvdevPad? TryDevice(int fd, string name, string library, ref byte[]? database)
    {
        byte* text = stackalloc byte[256];
        new Span<byte>(text, 256).Clear();
        if (Ioctl(fd, Request(0x06, 255), text) < 0) return null;
        var rawName = new ReadOnlySpan<byte>(text, 256);
        string device = Encoding.UTF8.GetString(rawName[..Math.Max(0, rawName.IndexOf((byte)0))]);
        InputId id;
        if (Ioctl(fd, Request(0x02, sizeof(InputId)), &id) < 0) return null;

        byte* keyBits = stackalloc byte[PadLayout.KeyCodes / 8];
        byte* absBits = stackalloc byte[PadLayout.AbsCodes / 8];
        new Span<byte>(keyBits, PadLayout.KeyCodes / 8).Clear();
        new Span<byte>(absBits, PadLayout.AbsCodes / 8).Clear();
        if (Ioctl(fd, Request(0x20 + KeyEvents, PadLayout.KeyCodes / 8), keyBits) < 0 || Ioctl(fd, Request(0x20 + AbsEvents, PadLayout.AbsCodes / 8), absBits) < 0) return null;
        var keys = new List<int>();
        for (int code = PadLayout.FirstButtonCode; code < PadLayout.KeyCodes; code++)
            if (IsSet(keyBits, code)) keys.Add(code);
        var axes = new List<(int Code, int Min, int Max)>();
        for (int code = 0; code < PadLayout.AbsCodes; code++)
        {
            if (!IsSet(absBits, code)) continue;
            AbsInfo info;
            // The library leaves out an axis whose range cannot be read; a hat needs none.
            bool read = Ioctl(fd, Request(0x40 + code, sizeof(AbsInfo)), &info) >= 0;
            if (read || code is >= PadLayout.FirstHatCode and <= PadLayout.LastHatCode) axes.Add((code, read ? info.Minimum : 0, read ? info.Maximum : 0));
        }
        var layout = new PadLayout(keys, axes);

        database ??= File.ReadAllBytes(library);
        string? line = GamepadDatabase.Find(database, Guid(id, rawName), "Linux");
        GamepadMapping? mapping = line == null ? null : GamepadMapping.Parse(line);
        if (mapping == null || !mapping.Fits(layout.Buttons, layout.Axes, layout.Hats)) return null;
        if (!Named(device, name) && !Named(mapping.Name, name)) return null;
        return new EvdevPad(fd, new PadEvents(layout, mapping), [.. keys], [.. axes.Select(a => a.Code)]);
    }

    /// <summary>Whether the library's name for its pad is this one: the device's own or the mapping's, cut to the length the library keeps.</summary>
    private static bool Named(string candidate, string name) =>
        candidate == name || (name.Length >= LibraryNameLength && candidate.StartsWith(name, StringComparison.Ordinal));

    /// <summary>Takes every record the device has written since the last call.</summary>
    public void Read()
    {
        if (_fd < 0) return;
        int size = Batch * PadEvents.RecordSize;
        byte* buffer = stackalloc byte[size];
        while (true)
        {
            nint got = ReadFile(_fd, buffer, size);
            if (got < 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error == Interrupted) continue;
                // Anything but an empty queue is the device gone (unplugged): the library notices that on its own.
                if (error != TryAgain) Dispose();
                return;
            }
            Events.Feed(new ReadOnlySpan<byte>(buffer, (int)got));
            if (Events.NeedsState)
            {
                ReadState();
                Events.StateRead();
            }
            if (got < size) return;
        }
    }

    /// <summary>Every key and axis as the device holds it now, through the same path as its records.</summary>
    private void ReadState()
    {
        byte* keyBits = stackalloc byte[PadLayout.KeyCodes / 8];
        new Span<byte>(keyBits, PadLayout.KeyCodes / 8).Clear();
        if (Ioctl(_fd, Request(0x18, PadLayout.KeyCodes / 8), keyBits) >= 0)
            foreach (int code in _keys)
                Events.Apply(key: true, code, IsSet(keyBits, code) ? 1 : 0);
        foreach (int code in _axes)
        {
            AbsInfo info;
            if (Ioctl(_fd, Request(0x40 + code, sizeof(AbsInfo)), &info) >= 0) Events.Apply(key: false, code, info.Value);
        }
    }

    /// <summary>
    /// The pad's identity as the mapping database keys it: bus, vendor, product and version as
    /// little-endian 16-bit words each followed by a zero word; without all three ids, the bus
    /// then the first eleven bytes of the name and a zero byte.
    /// </summary>
    internal static string Guid(InputId id, ReadOnlySpan<byte> name)
    {
        var guid = new StringBuilder(32);
        void Word(ushort w, bool padded)
        {
            guid.Append($"{w & 0xff:x2}{w >> 8:x2}");
            if (padded) guid.Append("0000");
        }
        Word(id.Bus, true);
        if (id.Vendor != 0 && id.Product != 0 && id.Version != 0)
        {
            Word(id.Vendor, true);
            Word(id.Product, true);
            Word(id.Version, true);
        }
        else
        {
            for (int i = 0; i < 11; i++) guid.Append($"{(i < name.Length ? name[i] : 0):x2}");
            guid.Append("00");
        }
        return guid.ToString();
    }

    private static bool IsSet(byte* bits, int code) => (bits[code >> 3] & (1 << (code & 7))) != 0;

    /// <summary>An event device's read request: number <paramref name="nr"/> of its ioctl family, <paramref name="size"/> bytes back.</summary>
    private static nuint Request(int nr, int size) => (nuint)((2u << 30) | ((uint)size << 16) | ((uint)'E' << 8) | (uint)nr);

    public void Dispose()
    {
        if (_fd < 0) return;
        Close(_fd);
        _fd = -1;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct InputId
    {
        public ushort Bus, Vendor, Product, Version;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct AbsInfo
    {
        public int Value, Minimum, Maximum, Fuzz, Flat, Resolution;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static partial nint ReadFile(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "ioctl")]
    private static partial int Ioctl(int fd, nuint request, void* argument);
}
