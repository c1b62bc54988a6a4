namespace Flagfall.Host.Animation;

/// <summary>What a clip does when its time reaches its length.</summary>
public enum ClipWrap
{
    /// <summary>Starts again from the beginning; its events fire on every pass.</summary>
    Loop,

    /// <summary>Stops after its last pose; it no longer counts as playing.</summary>
    Once,

    /// <summary>Keeps its last pose and keeps counting as playing until it is stopped or another clip plays.</summary>
    Hold,
}
