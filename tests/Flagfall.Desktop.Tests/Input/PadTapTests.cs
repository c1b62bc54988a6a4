/*
 * Feeds hand-built Linux input records to PadEvents and checks which presses and releases a
 * frame's snapshot then reports. The tap tests run through Frames, which repeats the order a frame
 * needs: feed the records, begin the snapshot, then let HoldButtons merge the events with what the
 * library polls. Other tests cover what PadEvents rests on: recovery after dropped records,
 * finding and parsing a mapping line, building a pad's GUID and matching a mapping to a layout.
 * The last one plays the program with a pad that taps A.
 */
using System.Buffers.Binary;
using System.Text;
using Flagfall.Desktop.Input;
using Flagfall.Host.Input;

namespace Flagfall.Desktop.Tests.Input;

/// <summary>Pad taps shorter than a frame, as the pad's event device writes them between two frames.</summary>
public class PadTapTests
{
    /// <summary>
    /// Record types and codes as Linux numbers them. Type 0, written as a bare number below, is the
    /// report that closes a packet.
    /// </summary>
    private const int Key = 1, Abs = 3;
    private const int South = 0x130, East = 0x131, North = 0x133, West = 0x134, Start = 0x13b;
    private const int StickY = 0x01, LeftTrigger = 0x02, HatX = 0x10, HatY = 0x11;

    /// <summary>
    /// A pad with no key code 0x132, so the mapping's b2 is the fourth code, not the third; six
    /// axes (triggers on 0 to 255) and one hat.
    /// </summary>
    private static PadLayout Layout() => new(
        [South, East, North, West, 0x136, 0x137, 0x13a, Start, 0x13c, 0x13d, 0x13e],
        [(0, -32768, 32767), (StickY, -32768, 32767), (LeftTrigger, 0, 255), (3, -32768, 32767), (4, -32768, 32767), (5, 0, 255), (HatX, -1, 1), (HatY, -1, 1)]);

    /// <summary>
    /// bN and aN count from 0 through the layout's lists, with the hat's two axes left out of the
    /// aN count, so b7 is Start. In h0.1 the number after the dot is a direction bit: 1 up, 2
    /// right, 4 down, 8 left.
    /// </summary>
    private const string Mapping = "03000000aa1100002b22000001000000,Test Pad,a:b0,b:b1,x:b3,y:b2,back:b6,start:b7,guide:b8,leftshoulder:b4,rightshoulder:b5,"
        + "leftstick:b9,rightstick:b10,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,lefttrigger:a2,rightx:a3,righty:a4,righttrigger:a5,platform:Linux,";

    /// <summary>The same pad with its left stick's halves as the pad's up and down.</summary>
    private const string StickAsPad = "03000000aa1100002b22000001000000,Test Pad,a:b0,dpup:-a1,dpdown:+a1,lefttrigger:b7,platform:Linux,";

    /// <summary>Input records as the kernel writes them (a time of two words, then type, code and value), each closing its packet with a report.</summary>
    private static byte[] Records(params (int Type, int Code, int Value)[] events) => Raw([.. events.SelectMany(e => new[] { e, (0, 0, 0) })]);

    /// <summary>The records alone, with no reports between them.</summary>
    private static byte[] Raw(params (int Type, int Code, int Value)[] events)
    {
        // 24 bytes where a word is 8 bytes: 16 of time, then 2 of type, 2 of code and 4 of value.
        int size = 2 * IntPtr.Size + 8;
        var bytes = new byte[events.Length * size];
        for (int i = 0; i < events.Length; i++)
        {
            // Skips the time, which stays zero.
            Span<byte> r = bytes.AsSpan(i * size + 2 * IntPtr.Size);
            BinaryPrimitives.WriteUInt16LittleEndian(r, (ushort)events[i].Type);
            BinaryPrimitives.WriteUInt16LittleEndian(r[2..], (ushort)events[i].Code);
            BinaryPrimitives.WriteInt32LittleEndian(r[4..], events[i].Value);
        }
        return bytes;
    }

    /// <summary>Frames of the pad's buttons: each frame's records, then what the snapshot says pressed and let go.</summary>
    private static List<string> Frames(PadEvents pad, Func<int, bool>? libraryDown, params byte[][] between)
    {
        // One snapshot serves all the frames, because a press or release is a change from the
        // frame before.
        var snapshot = new InputSnapshot();
        var seen = new List<string>();
        int frame = 0;
        // Two empty frames follow the given ones, so a release that comes a frame late, and any
        // stray repeat after it, is still seen.
        foreach (byte[] records in between.Append([]).Append([]))
        {
            pad.Feed(records);
            snapshot.BeginFrame();
            // The lambda needs this frame's number; the counter itself has already moved on.
            int now = frame++;
            // The library's side answers for A alone; the other buttons can come only from the
            // events.
            RaylibGamepadDevice.HoldButtons(snapshot, b => libraryDown?.Invoke(now) == true && b == Raylib_cs.GamepadButton.RightFaceDown, pad);
            seen.Add(string.Join(" ", Enum.GetValues<PadButton>().SelectMany(b =>
                (snapshot.GetPadButtonDown(b) ? new[] { b + " down" } : []).Concat(snapshot.GetPadButtonUp(b) ? [b + " up"] : []))));
        }
        return seen;
    }

    /// <summary>
    /// Mapping, expected button (empty for none) and the frame's records. The analogue rows lie on
    /// either side of a threshold: 200 of 255 presses the trigger and 100 does not; -30000 is past
    /// half of -32768 and -10000 is not.
    /// </summary>
    public static TheoryData<string, string, byte[]> Taps => new()
    {
        { Mapping, "A", Records((Key, South, 1), (Key, South, 0)) },
        { Mapping, "Y", Records((Key, North, 1), (Key, North, 0)) },
        { Mapping, "X", Records((Key, West, 1), (Key, West, 2), (Key, West, 0)) }, // a repeat is the same press
        { Mapping, "DpadUp", Records((Abs, HatY, -1), (Abs, HatY, 0)) },
        { Mapping, "DpadRight", Records((Abs, HatX, 1), (Abs, HatX, 0)) },
        { Mapping, "LeftTrigger", Records((Abs, LeftTrigger, 200), (Abs, LeftTrigger, 0)) },
        { Mapping, "", Records((Abs, LeftTrigger, 100), (Abs, LeftTrigger, 0)) }, // short of the library's threshold
        { StickAsPad, "DpadUp", Records((Abs, StickY, -30000), (Abs, StickY, 0)) },
        { StickAsPad, "", Records((Abs, StickY, -10000), (Abs, StickY, 0)) }, // a stick moved less than halfway
        { StickAsPad, "LeftTrigger", Records((Key, Start, 1), (Key, Start, 0)) },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ATapBetweenTwoFrames_IsSeenOnce_AsAPressAndThenARelease(string mapping, string button, byte[] tap)
    {
        var pad = new PadEvents(Layout(), GamepadMapping.Parse(mapping)!);
        // One frame of records plus the two empty ones makes three. The key is already up when the
        // first frame looks, yet the press must show there and the release only in the next.
        string[] expected = button == "" ? ["", "", ""] : [button + " down", button + " up", ""];
        Assert.Equal(expected, Frames(pad, null, tap));
    }

    [Fact]
    public void APressTheLibraryAlsoSeesHeld_IsOnePress_AndTwoTapsInAFrame_AreOne()
    {
        // The release record arrives before frame 2, but the library still reports A held there,
        // so the release shows in frame 3.
        var pad = new PadEvents(Layout(), GamepadMapping.Parse(Mapping)!);
        // Pressed before frame 0 and held to frame 2, as the library says at each poll.
        Assert.Equal(["A down", "", "", "A up", "", ""], Frames(pad, frame => frame <= 2, Records((Key, South, 1)), [], Records((Key, South, 0)), []));
        // The same pad goes on from a released state, now with nothing from the library.
        Assert.Equal(["A down", "A up", ""], Frames(pad, null, Records((Key, South, 1), (Key, South, 0), (Key, South, 1), (Key, South, 0))));
    }

    [Fact]
    public void RecordsTheDeviceDropped_WaitForItsStateToBeRead()
    {
        var pad = new PadEvents(Layout(), GamepadMapping.Parse(Mapping)!);
        // Type 0 with code 3 is the kernel's notice that its buffer overflowed. What follows, up
        // to the next report, cannot be relied on, so the press is not counted and the state is
        // not asked for yet.
        pad.Feed(Raw((0, 3, 0), (Key, South, 1))); // the device dropped records; a press came in the gap
        Assert.False(pad.WasPressed(0));
        Assert.False(pad.NeedsState);
        // The closing report ends the gap; only now is it time to read the device's state.
        pad.Feed(Raw((0, 0, 0)));
        Assert.True(pad.NeedsState);
        // Stands for reading the state: Apply passes on one key found down, and StateRead ends the
        // reading and clears the request.
        pad.Apply(key: true, South, 1);
        pad.StateRead();
        Assert.True(pad.WasPressed(0));
        Assert.False(pad.NeedsState);
    }

    [Fact]
    public void TheLibrarysDatabase_GivesTheLastLineForThePadOnThisPlatform()
    {
        const string guid = "03000000aa1100002b22000001000000";
        // Strings separated by NULs, as in a binary. Around the wanted line stand another
        // platform's line, an earlier line for the same pad, and one where the GUID does not begin
        // the string.
        byte[] library = Encoding.ASCII.GetBytes(string.Join('\0',
            "code", guid + ",Test Pad,a:b1,platform:Windows,", guid + ",Test Pad,a:b2,platform:Linux,", "x" + guid + ",Test Pad,a:b3,platform:Linux,",
            guid + ",Test Pad,a:b0,platform:Linux,", "more"));
        Assert.Equal(guid + ",Test Pad,a:b0,platform:Linux,", GamepadDatabase.Find(library, guid, "Linux"));
        Assert.Null(GamepadDatabase.Find(library, guid, "Mac OS X"));
        // One digit away from the GUID that is there.
        Assert.Null(GamepadDatabase.Find(library, "03000000aa1100002b22000002000000", "Linux"));
    }

    [Fact]
    public void EveryLineOfTheShippedLibrarysDatabase_ForThisPlatform_IsRead()
    {
        byte[] library = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));
        string[] lines = [.. Encoding.ASCII.GetString(library).Split('\0').Where(l => l.EndsWith(",platform:Linux,", StringComparison.Ordinal))];
        // Without this, an empty list would pass both checks below.
        Assert.True(lines.Length > 100, $"only {lines.Length} lines found");
        Assert.DoesNotContain(lines, l => GamepadMapping.Parse(l) == null);
        // The first 32 characters are the GUID. Find returns the last match, so this also needs
        // these twenty to have no later line for the same GUID.
        Assert.All(lines.Take(20), l => Assert.Equal(l, GamepadDatabase.Find(library, l[..32], "Linux")));
    }

    [Theory]
    [InlineData(3, 0x11aa, 0x222b, 1, "03000000aa1100002b22000001000000")]
    [InlineData(5, 0, 0x222b, 1, "05000000546573742050616400000000")] // no vendor: the name's first bytes
    public void APadsGuid_IsKeyedAsTheDatabaseKeysIt(int bus, int vendor, int product, int version, string guid)
    {
        // Each number fills two bytes, low byte first, with two zero bytes after it: vendor 0x11aa
        // becomes aa110000. With no vendor, the name's bytes follow the bus and the product and
        // version are left out.
        var id = new EvdevPad.InputId { Bus = (ushort)bus, Vendor = (ushort)vendor, Product = (ushort)product, Version = (ushort)version };
        Assert.Equal(guid, EvdevPad.Guid(id, "Test Pad"u8));
    }

    [Fact]
    public void AMappingNamingWhatThePadLacks_IsNotUsed()
    {
        PadLayout layout = Layout();
        // The layout has eleven buttons and one hat, so b10 and h0 are the last that fit; h1 and
        // b11 are each one too far.
        Assert.True(GamepadMapping.Parse(Mapping)!.Fits(layout.Buttons, layout.Axes, layout.Hats));
        Assert.False(GamepadMapping.Parse(Mapping.Replace("dpup:h0.1", "dpup:h1.1"))!.Fits(layout.Buttons, layout.Axes, layout.Hats));
        Assert.False(GamepadMapping.Parse(Mapping.Replace("guide:b8", "guide:b11"))!.Fits(layout.Buttons, layout.Axes, layout.Hats));
        // Text that is no mapping gives null at parsing, before any question of fit.
        Assert.Null(GamepadMapping.Parse("not a mapping"));
    }

    /// <summary>A pad whose A is tapped between two frames, once, at the title's second second.</summary>
    private sealed class TappingPad(int frame) : IInputDevice
    {
        private readonly PadEvents _pad = new(Layout(), GamepadMapping.Parse(Mapping)!);
        private int _frames;

        public void Fill(InputSnapshot snapshot, double realTime)
        {
            // Calls count from 0 and the tap is fed in just one of them. HoldButtons still runs on
            // every call, since the release comes out on the call after the press.
            if (_frames++ == frame) _pad.Feed(Records((Key, South, 1), (Key, South, 0)));
            RaylibGamepadDevice.HoldButtons(snapshot, _ => false, _pad);
        }
    }

    [Fact]
    public void ATapOfAOnTheTitle_PressesPlay()
    {
        string trace = Path.GetTempFileName();
        try
        {
            (int code, string error) = GameCommand.RunWith(_ => new TappingPad(120), "--headless", "--seconds", "4", "--trace", trace, "--adverts", "off");
            Assert.True(code == 0, error);
            // The trace must show the operation that Play sets off; a clean exit alone would not
            // prove the tap arrived.
            Assert.Contains(File.ReadLines(trace), line => line.Contains("\"op\":\"strtF\"", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(trace);
        }
    }
}
