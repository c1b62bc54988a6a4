using Flagfall.Host.Scene;

namespace Flagfall.Rules.Enemies;

/// <summary>
/// Sends one named message to its own object after a delay, then removes itself: word left
/// behind by a component that has already gone.
/// </summary>
public sealed class messageLater : Component
{
    public string message = "";

    public void Post(string op, float seconds)
    {
        message = op;
        CallLater(nameof(deliver), seconds);
    }

    private void deliver()
    {
        Send(Object, message);
        Destroy(this);
    }
}
