/*
 * Answers IWindowButtons from four collections that a test fills by hand; only NextKeyPressed
 * removes anything, so the test itself must clear the others between frames.
 */
using Flagfall.Desktop.Input;
using Flagfall.Host.Input;

namespace Flagfall.Desktop.Tests.Input;

/// <summary>A window whose keys and buttons a test sets for the next frame.</summary>
internal sealed class TestWindow : IWindowButtons
{
    public readonly HashSet<Key> Down = new();
    public readonly Queue<Key> Pressed = new();
    public readonly HashSet<int> MouseDown = new();
    public readonly HashSet<int> MousePressed = new();

    public bool IsKeyDown(Key key) => Down.Contains(key);
    /// <summary>
    /// Takes the key off the queue, so WasKeyPressed no longer reports it unless it was queued
    /// twice.
    /// </summary>
    public Key NextKeyPressed() => Pressed.TryDequeue(out Key k) ? k : Key.Null;
    public bool WasKeyPressed(Key key) => Pressed.Contains(key);
    public bool IsMouseButtonDown(int button) => MouseDown.Contains(button);
    public bool WasMouseButtonPressed(int button) => MousePressed.Contains(button);
}
