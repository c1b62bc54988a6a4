/*
 * Checks the end of a mission's line in the debrief list, where the duration is followed by the
 * accuracy over rifle and missile shots.
 */
using Flagfall.Rules.Debrief;

namespace Flagfall.Rules.Tests.Debrief;

public class MissionLineTests
{
    private static readonly DateTime When = new(2027, 1, 4, 14, 5, 0);

    [Theory]
    [InlineData(0, 0, 0, 0, "   -")]
    [InlineData(10, 4, 0, 0, "   40 %")]
    [InlineData(0, 0, 2, 1, "   50 %")]
    [InlineData(4, 0, 0, 0, "   0 %")]
    public void AMissionsAccuracy_IsADashWhenNothingWasFired(int rifleShots, int rifleHits, int missileShots, int missileHits, string ending)
    {
        // 252 seconds is 4 × 60 + 12, hence the 4:12 expected before each ending.
        var record = new MissionRecord { Won = true, Seconds = 252, RifleShots = rifleShots, RifleHits = rifleHits, MissileShots = missileShots, MissileHits = missileHits };
        string line = missionList.Line(new KeptMission("m.jsonl.gz", When, null, record, 252, null), 0);
        Assert.EndsWith("4:12" + ending, line);
    }
}
