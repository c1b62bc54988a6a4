namespace Flagfall.Host.Core;

/// <summary>What the host does when a hook, call, message receiver or sequence throws.</summary>
public enum FaultPolicy
{
    /// <summary>Wrap the exception with the object and component named and let it fail the caller (tests).</summary>
    Throw,

    /// <summary>Report it, disable the component and go on with the frame (game runs).</summary>
    DisableAndReport,
}
