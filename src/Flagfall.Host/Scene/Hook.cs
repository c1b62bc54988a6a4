namespace Flagfall.Host.Scene;

/// <summary>The hooks the host calls on components.</summary>
public enum Hook
{
    Wake,
    Enabled,
    Start,
    PhysicsStep,
    Frame,
    LateFrame,
    TriggerEnter,
    ControllerHit,
    Disabled,
    Destroyed,
    Revive,
}
