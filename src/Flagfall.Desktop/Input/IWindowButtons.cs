using Flagfall.Host.Input;

namespace Flagfall.Desktop.Input;

/// <summary>What the window library tells of the keys and mouse buttons at the start of a frame.</summary>
public interface IWindowButtons
{
    bool IsKeyDown(Key key);

    /// <summary>
    /// The next key pressed since the last frame, oldest first, then <see cref="Key.Null"/>: a key
    /// pressed and let go again between two frames is here though it is no longer down.
    /// </summary>
    Key NextKeyPressed();

    /// <summary>Whether the key went down since the last frame, let go again or not.</summary>
    bool WasKeyPressed(Key key);

    bool IsMouseButtonDown(int button);

    /// <summary>Whether the button (0 left, 1 right, 2 middle) went down since the last frame, let go again or not.</summary>
    bool WasMouseButtonPressed(int button);
}
