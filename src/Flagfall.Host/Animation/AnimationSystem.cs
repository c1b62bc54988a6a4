namespace Flagfall.Host.Animation;

/// <summary>The host's animation players, advanced together in frame step 7.</summary>
public sealed class AnimationSystem
{
    private readonly List<AnimationPlayer> _players = new();
    private readonly List<string> _due = new(16);

    internal AnimationSystem()
    {
    }

    internal void Register(AnimationPlayer player) => _players.Add(player);

    /// <summary>Frame step 7: each live player moves its clip by <paramref name="dt"/> of game time.</summary>
    internal void Advance(float dt)
    {
        // Event operations may create players (they join the end and advance this frame) but
        // never remove one from the list mid-walk: removal is swept here, in place.
        int kept = 0;
        for (int i = 0; i < _players.Count; i++)
        {
            AnimationPlayer p = _players[i];
            if (p.IsRemoved) continue;
            _players[kept++] = p;
            if (dt > 0f && p.IsLive) p.Advance(dt, _due);
        }
        _players.RemoveRange(kept, _players.Count - kept);
    }
}
