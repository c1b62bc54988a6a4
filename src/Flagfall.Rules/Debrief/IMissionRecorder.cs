using Flagfall.Host.Core;

namespace Flagfall.Rules.Debrief;

/// <summary>
/// Keeps a recording of each mission, from Play to the return to the title, so it can be watched
/// again. The flow tells it when Play is pressed (inside that frame) and when the mission's result
/// is known; it sees the return to the title itself.
/// </summary>
public interface IMissionRecorder
{
    /// <param name="button">The name of the button that began it, pressed in this frame.</param>
    void MissionBegins(SceneHost host, string button);

    void MissionEnds(MissionRecord record);
}
