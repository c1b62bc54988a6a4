namespace Flagfall.Host.Animation;

/// <summary>At <see cref="Time"/> seconds into the clip, the named operation runs on the components of the player's object.</summary>
public readonly record struct ClipEvent(float Time, string Operation);
