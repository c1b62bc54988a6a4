using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>On "gui": the marker round the crosshair that shows for a moment when the hero's shot lands on a soldier.</summary>
public sealed class hitMarker : Component
{
    /// <summary>Seconds the marker stays after the last hit.</summary>
    public const float Shown = 0.25f;

    public InterfaceImage? marker;

    public void hitMarkF()
    {
        if (marker == null) return;
        marker.Enabled = true;
        CancelCalls(nameof(hideF));
        CallLater(nameof(hideF), Shown);
    }

    private void hideF()
    {
        if (marker != null) marker.Enabled = false;
    }
}
