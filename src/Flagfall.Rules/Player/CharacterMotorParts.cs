using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Player;

/// <summary>How the ground's velocity carries over when the hero leaves it.</summary>
public enum MovementTransferOnJump
{
    None = 0,
    InitTransfer = 1,
    PermaTransfer = 2,
    PermaLocked = 3,
}

/// <summary>Speeds, accelerations and gravity of the motor, and its current velocity.</summary>
public sealed class CharacterMotorMovement
{
    public float maxForwardSpeed = 10f;
    public float maxSidewaysSpeed = 10f;
    public float maxBackwardsSpeed = 10f;
    public SlopeCurve slopeSpeedMultiplier = new((-90f, 1f), (0f, 1f), (90f, 0f));
    public float maxGroundAcceleration = 30f;
    public float maxAirAcceleration = 20f;
    public float gravity = 10f;
    public float maxFallSpeed = 20f;
    public Vector3 velocity;
    public Vector3 frameVelocity;
    public Vector3 hitPoint;
    public Vector3 lastHitPoint = new(float.PositiveInfinity, 0f, 0f);
}

/// <summary>Jump tuning and the state of the current jump.</summary>
public sealed class CharacterMotorJumping
{
    public bool enabled = true;
    public float baseHeight = 1f;
    public float extraHeight = 4.1f;
    public float perpAmount;
    public float steepPerpAmount = 0.5f;
    public bool jumping;
    public bool holdingJumpButton;
    public float lastStartTime;
    public float lastButtonDownTime = -100f;
    public Vector3 jumpDir = Vector3.UnitY;
}

/// <summary>Moving-ground tuning and the ground the hero is carried by.</summary>
public sealed class CharacterMotorMovingPlatform
{
    public bool enabled = true;
    public MovementTransferOnJump movementTransfer = MovementTransferOnJump.PermaTransfer;
    public Transform? hitPlatform;
    public Transform? activePlatform;
    public Vector3 activeLocalPoint;
    public Vector3 activeGlobalPoint;
    public Quaternion activeLocalRotation = Quaternion.Identity;
    public Quaternion activeGlobalRotation = Quaternion.Identity;
    public Matrix4x4 lastMatrix = Matrix4x4.Identity;
    public Vector3 platformVelocity;
    public bool newPlatform;
}

/// <summary>Sliding down ground steeper than the controller's slope limit.</summary>
public sealed class CharacterMotorSliding
{
    /// <summary>Kept for authoring; the slide happens whatever it says.</summary>
    public bool enabled = true;
    public float slidingSpeed = 15f;
    public float sidewaysControl = 1f;
    public float speedControl = 0.4f;
}
