using Flagfall.Desktop.Shell;
using Flagfall.Rules.Debrief;

namespace Flagfall.Desktop.Missions;

/// <summary>
/// What the title asks of the kept missions: their list, the best figures, and a mission to
/// watch, which the window opens in the theatre once the title's frame is over.
/// </summary>
public sealed class MissionTheatre(MissionFolder folder, LocalRecords records) : IMissionTheatre
{
    private string? _requested;

    public IReadOnlyList<KeptMission> Kept() => folder.List();

    public IReadOnlyList<BestRecord> Records() => records.Load();

    public string? Watch(KeptMission mission)
    {
        if (mission.Refused != null) return mission.Refused;
        try
        {
            RecordingHeader.Parse(RecordingFile.FirstLine(mission.File));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        _requested = mission.File;
        return null;
    }

    /// <summary>The recording asked for since the last call, if any.</summary>
    public string? TakeRequest()
    {
        string? r = _requested;
        _requested = null;
        return r;
    }
}
