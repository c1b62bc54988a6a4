using Flagfall.Host.Scene;

namespace Flagfall.Levels.Showcase.Rig;

/// <summary>The rig's stand runs in game time: a scene opened from the paused title menu starts time again.</summary>
public sealed class rigClock : Component
{
    protected override void OnStart() => Host.Clock.TimeScale = 1f;
}
