using Raylib_cs;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// Gives the window the game's icon: every size tools/make-icons.sh painted into assets/icons,
/// so the desktop picks the one that fits its title bar, task bar or switcher. macOS takes no
/// icons from a window (only from an application bundle), so there it asks for none.
/// </summary>
internal static class WindowIcon
{
    public const string Folder = "assets/icons";

    public static unsafe void Apply(TextWriter error)
    {
        if (OperatingSystem.IsMacOS()) return;
        string dir = Path.Combine(AppContext.BaseDirectory, Folder);
        string[] files = Directory.Exists(dir) ? Directory.GetFiles(dir, "flagfall-*.png") : [];
        if (files.Length == 0)
        {
            // The picture is not needed to play: say so and go on.
            error.WriteLine($"flagfall: no icons in '{dir}'; the window has none");
            return;
        }
        var images = new Image[files.Length];
        int loaded = 0;
        foreach (string file in files)
        {
            Image image = Raylib.LoadImage(file);
            if (image.Data == null)
            {
                error.WriteLine($"flagfall: icon '{file}' could not be read; left out");
                continue;
            }
            // The window system takes 8-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images[loaded++] = image;
        }
        fixed (Image* first = images)
            if (loaded > 0) Raylib.SetWindowIcons(first, loaded);
        for (int i = 0; i < loaded; i++) Raylib.UnloadImage(images[i]);
    }
}
