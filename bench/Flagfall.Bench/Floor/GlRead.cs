using Flagfall.Desktop.Rendering;

namespace Flagfall.Bench.Floor;

/// <summary>The few GL reads the floor measurement needs: buffer contents, a state flag and the picture.</summary>
internal static unsafe class GlRead
{
    private const int CopyReadBuffer = 0x8F36, DepthWriteMask = 0x0B72, Rgba = 0x1908, UnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<int, uint, void> BindBuffer = (delegate* unmanaged<int, uint, void>)Need("glBindBuffer");
    private static readonly delegate* unmanaged<int, nint, nint, void*, void> GetBufferSubData = (delegate* unmanaged<int, nint, nint, void*, void>)Need("glGetBufferSubData");
    private static readonly delegate* unmanaged<int, byte*, void> GetBooleanv = (delegate* unmanaged<int, byte*, void>)Need("glGetBooleanv");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Need("glReadPixels");

    private static IntPtr Need(string name)
    {
        IntPtr address = GlEntryPoints.Find(name);
        return address != IntPtr.Zero ? address : throw new InvalidOperationException($"the GL library has no {name}: the floor cannot be measured");
    }

    /// <summary>Copies <paramref name="into"/>'s length of elements from the buffer, starting <paramref name="first"/> elements in.</summary>
    /// <remarks>Read through the copy target, so no vertex array's bindings change.</remarks>
    public static void Buffer<T>(uint buffer, int first, Span<T> into) where T : unmanaged
    {
        BindBuffer(CopyReadBuffer, buffer);
        fixed (T* p = into) GetBufferSubData(CopyReadBuffer, first * sizeof(T), into.Length * sizeof(T), p);
        BindBuffer(CopyReadBuffer, 0);
    }

    /// <summary>Whether draws write depth now (blended surfaces do not).</summary>
    public static bool WritesDepth()
    {
        byte on;
        GetBooleanv(DepthWriteMask, &on);
        return on != 0;
    }

    /// <summary>The back buffer's pixels, RGBA bytes, bottom row first.</summary>
    public static void Pixels(int width, int height, Span<byte> into)
    {
        fixed (byte* p = into) ReadPixels(0, 0, width, height, Rgba, UnsignedByte, p);
    }
}
