using System.Runtime.InteropServices;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer, for cameras drawn over an earlier camera's picture. The drawing
/// library clears colour and depth together, so this calls OpenGL's glClear from the system's
/// GL library; where that cannot be found the clear is skipped.
/// </summary>
public sealed unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private readonly delegate* unmanaged<uint, void> _glClear;

    public DepthClear()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glClear", out IntPtr fn))
            {
                _glClear = (delegate* unmanaged<uint, void>)fn;
                return;
            }
        }
    }

    public void Clear()
    {
        if (_glClear != null) _glClear(DepthBufferBit);
    }
}
