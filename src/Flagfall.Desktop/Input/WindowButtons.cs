using Flagfall.Host.Input;

namespace Flagfall.Desktop.Input;

/// <summary>
/// The window's keys and mouse buttons into the snapshot. A button is held in a frame when it is
/// down, or when it went down since the last frame: a tap shorter than a frame, pressed and let go
/// between two polls, is then seen once, held for one frame and let go in the next.
/// </summary>
public static class WindowButtons
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.Null).Distinct().ToArray();
    private static readonly HashSet<Key> KnownKeys = [.. Keys];

    public static void Fill(IWindowButtons window, InputSnapshot snapshot)
    {
        foreach (Key k in Keys)
            if (window.IsKeyDown(k)) snapshot.HoldKey(k);
        for (Key k = window.NextKeyPressed(); k != Key.Null; k = window.NextKeyPressed())
            if (KnownKeys.Contains(k)) snapshot.HoldKey(k);
        for (int b = 0; b < 3; b++)
            if (window.IsMouseButtonDown(b) || window.WasMouseButtonPressed(b)) snapshot.HoldMouseButton(b);
    }
}
