/*
 * Turns the written move direction and jump flag into a walked, slid, jumped or fallen step once
 * per update. The steering step runs first, then gravity and jumping, and the controller moves by
 * the result; the velocity kept for the next update comes from the distance really covered. During
 * that move OnControllerHit records the ground contact, which the update compares with the
 * grounded flag to send OnFall or OnLand. The contact's normal then serves the next update's slope
 * and jump decisions. The ground's own velocity is measured in the physics step, before the update
 * that uses it.
 */
using System.Numerics;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Player;

/// <summary>
/// Moves its object's character controller with acceleration, gravity, ground following,
/// sliding on too-steep ground, jumping, and riding moving ground. Other components write
/// <see cref="inputMoveDirection"/> and <see cref="inputJump"/>.
/// </summary>
public sealed class characterMotor : Component
{
    public bool canControl = true;
    /// <summary>
    /// Chooses the caller of UpdateFunction: the physics step when true, the frame when false. The
    /// ground's velocity is measured in the physics step either way.
    /// </summary>
    public bool useFixedStep = true;
    public Vector3 inputMoveDirection;
    public bool inputJump;
    public CharacterMotorMovement movement = new();
    public CharacterMotorJumping jumping = new();
    public CharacterMotorMovingPlatform movingPlatform = new();
    public CharacterMotorSliding sliding = new();
    /// <summary>
    /// Starts true, so the first update presses down in search of ground; a start in mid-air finds
    /// none and sends OnFall.
    /// </summary>
    private bool grounded = true;
    /// <summary>
    /// Zeroed just before each main move and filled by OnControllerHit during it, so zero
    /// afterwards means no ground was touched.
    /// </summary>
    private Vector3 groundNormal;
    private Vector3 lastGroundNormal;
    private Transform tr = null!;
    private CharacterController controller = null!;

    /// <summary>Standing on ground (read by tests and the dashboard).</summary>
    public bool IsGrounded => grounded;

    protected override void OnWake()
    {
        controller = Object.Get<CharacterController>()!;
        tr = Transform;
    }

    protected override void OnPhysicsStep()
    {
        if (movingPlatform.enabled)
        {
            if (movingPlatform.activePlatform != null)
            {
                // The first step on new ground only records its matrix, since one matrix gives no
                // velocity; the following step can take a difference.
                if (!movingPlatform.newPlatform)
                {
                    Matrix4x4 now = movingPlatform.activePlatform.LocalToWorld;
                    Vector3 p = movingPlatform.activeLocalPoint;
                    movingPlatform.platformVelocity = (Vector3.Transform(p, now) - Vector3.Transform(p, movingPlatform.lastMatrix)) / DeltaTime;
                }
                movingPlatform.lastMatrix = movingPlatform.activePlatform.LocalToWorld;
                movingPlatform.newPlatform = false;
            }
            else
            {
                movingPlatform.platformVelocity = Vector3.Zero;
            }
        }
        if (useFixedStep) UpdateFunction();
    }

    protected override void OnFrame()
    {
        if (!useFixedStep) UpdateFunction();
    }

    private void UpdateFunction()
    {
        float dt = DeltaTime;
        // The covered distance is divided by dt further down, so a zero step must stop here.
        if (!(dt > 0f)) return;
        Vector3 velocity = movement.velocity;
        velocity = ApplyInputVelocityChange(velocity, dt);
        velocity = ApplyGravityAndJumping(velocity, dt);

        if (MoveWithPlatform())
        {
            Vector3 newGlobalPoint = movingPlatform.activePlatform!.TransformPoint(movingPlatform.activeLocalPoint);
            Vector3 moveDistance = newGlobalPoint - movingPlatform.activeGlobalPoint;
            if (!Vec.IsZero(moveDistance)) controller.Move(moveDistance);
            Quaternion newGlobalRotation = movingPlatform.activePlatform.Rotation * movingPlatform.activeLocalRotation;
            Quaternion rotationDiff = newGlobalRotation * Quaternion.Inverse(movingPlatform.activeGlobalRotation);
            // Only the turn about the vertical is passed on, so tilting ground does not tilt the
            // hero.
            float yaw = Euler.FromQuaternion(rotationDiff).Y;
            if (yaw != 0f) tr.Rotate(0f, yaw, 0f, Space.World);
        }

        Vector3 lastPosition = tr.Position;
        Vector3 currentMovementOffset = velocity * dt;
        // Pressing down by at least the horizontal distance keeps contact on descents up to 45
        // degrees, and by at least the step offset on stairs: a 0.2 move with a 0.3 step offset
        // presses 0.3.
        float pushDownOffset = MathF.Max(controller.StepOffset, new Vector3(currentMovementOffset.X, 0f, currentMovementOffset.Z).Length());
        if (grounded) currentMovementOffset -= pushDownOffset * Vector3.UnitY;

        movingPlatform.hitPlatform = null;
        groundNormal = Vector3.Zero;
        controller.Move(currentMovementOffset);
        movement.lastHitPoint = movement.hitPoint;
        lastGroundNormal = groundNormal;

        if (movingPlatform.enabled && movingPlatform.activePlatform != movingPlatform.hitPlatform && movingPlatform.hitPlatform != null)
        {
            movingPlatform.activePlatform = movingPlatform.hitPlatform;
            movingPlatform.lastMatrix = movingPlatform.hitPlatform.LocalToWorld;
            movingPlatform.newPlatform = true;
        }

        Vector3 oldHVelocity = new(velocity.X, 0f, velocity.Z);
        movement.velocity = (tr.Position - lastPosition) / dt;
        Vector3 newHVelocity = new(movement.velocity.X, 0f, movement.velocity.Z);
        if (Vec.IsZero(oldHVelocity))
        {
            movement.velocity = new Vector3(0f, movement.velocity.Y, 0f);
        }
        else
        {
            // Collisions never speed the hero up: keep only the unblocked part of its own velocity.
            float projected = Math.Clamp(Vector3.Dot(newHVelocity, oldHVelocity) / oldHVelocity.LengthSquared(), 0f, 1f);
            // Wanting (6, 0, 8) against a wall that blocks X covers (0, 0, 8): 64 / 100 = 0.64, so
            // (3.84, 0, 5.12) remains.
            movement.velocity = oldHVelocity * projected + movement.velocity.Y * Vector3.UnitY;
        }

        // Lower than wanted has two meanings. While descending it is the press-down or the slope,
        // which must not build up as fall speed, so the wanted value returns. Otherwise something
        // overhead blocked the rise, and the held jump ends.
        if (movement.velocity.Y < velocity.Y - 0.001f)
        {
            if (movement.velocity.Y < 0f) movement.velocity.Y = velocity.Y;
            else jumping.holdingJumpButton = false;
        }

        if (grounded && !IsGroundedTest())
        {
            grounded = false;
            if (movingPlatform.enabled && movingPlatform.movementTransfer is MovementTransferOnJump.InitTransfer or MovementTransferOnJump.PermaTransfer)
            {
                movement.frameVelocity = movingPlatform.platformVelocity;
                movement.velocity += movingPlatform.platformVelocity;
            }
            Send(Object, "OnFall");
            // Undo the press-down of this step: the hero walked off a ledge rather than down a slope.
            tr.Position += pushDownOffset * Vector3.UnitY;
        }
        else if (!grounded && IsGroundedTest())
        {
            grounded = true;
            jumping.jumping = false;
            BeginSequence(SubtractNewPlatformVelocity());
            Send(Object, "OnLand");
        }

        if (MoveWithPlatform())
        {
            Transform ground = movingPlatform.activePlatform!;
            movingPlatform.activeLocalPoint = ground.InverseTransformPoint(movingPlatform.activeGlobalPoint);
            movingPlatform.activeGlobalRotation = tr.Rotation;
            // The hero's rotation relative to the ground. The next update applies the ground's new
            // rotation to it and compares the result with the world rotation stored here to find
            // the yaw.
            movingPlatform.activeLocalRotation = Quaternion.Inverse(ground.Rotation) * movingPlatform.activeGlobalRotation;
        }
    }

    private Vector3 ApplyInputVelocityChange(Vector3 velocity, float dt)
    {
        if (!canControl) inputMoveDirection = Vector3.Zero;

        Vector3 desiredVelocity;
        if (grounded && TooSteep())
        {
            Vector3 d = Vec.NormalizedOrZero(new Vector3(groundNormal.X, 0f, groundNormal.Z));
            Vector3 projected = Vector3.Dot(inputMoveDirection, d) * d;
            // The base slide runs downhill along d. With the default tuning no input gives 15,
            // full input uphill 15 * (1 - 0.4) = 9, and full input downhill 21.
            desiredVelocity = d + projected * sliding.speedControl + (inputMoveDirection - projected) * sliding.sidewaysControl;
            desiredVelocity *= sliding.slidingSpeed;
        }
        else
        {
            desiredVelocity = GetDesiredHorizontalVelocity();
        }

        if (movingPlatform.enabled && movingPlatform.movementTransfer == MovementTransferOnJump.PermaTransfer)
        {
            // Steering in the air stays relative to the ground that was left; OnControllerHit
            // clears this velocity at the next ground contact.
            desiredVelocity += movement.frameVelocity;
            desiredVelocity.Y = 0f;
        }

        // In the air the vertical speed is set aside so that the acceleration limit acts on
        // steering alone; ApplyGravityAndJumping reads it back from movement.velocity, so it has
        // to run second.
        if (grounded) desiredVelocity = AdjustGroundVelocityToNormal(desiredVelocity, groundNormal);
        else velocity.Y = 0f;

        float maxVelocityChange = (grounded ? movement.maxGroundAcceleration : movement.maxAirAcceleration) * dt;
        Vector3 velocityChangeVector = desiredVelocity - velocity;
        if (velocityChangeVector.LengthSquared() > maxVelocityChange * maxVelocityChange)
            velocityChangeVector = Vector3.Normalize(velocityChangeVector) * maxVelocityChange;
        // Without control the hero brakes on the ground, as its input was zeroed above, but keeps
        // its course in the air.
        if (grounded || canControl) velocity += velocityChangeVector;
        if (grounded) velocity.Y = MathF.Min(velocity.Y, 0f);
        return velocity;
    }

    private Vector3 ApplyGravityAndJumping(Vector3 velocity, float dt)
    {
        float now = (float)Host.Clock.Time;
        if (!inputJump || !canControl)
        {
            jumping.holdingJumpButton = false;
            jumping.lastButtonDownTime = -100f;
        }
        // Stamped once per press, and cleared on release. A button still held jumps if landing
        // comes within 0.2 seconds of the stamp: pressed at 5.00, a landing at 5.15 jumps, one at
        // 5.25 waits for a new press.
        if (inputJump && jumping.lastButtonDownTime < 0f && canControl) jumping.lastButtonDownTime = now;

        if (grounded)
        {
            velocity.Y = MathF.Min(0f, velocity.Y) - movement.gravity * dt;
        }
        else
        {
            velocity.Y = movement.velocity.Y - movement.gravity * dt;
            // Holding the button cancels gravity for a straight-up jump. By default the take-off
            // speed is 4.47, so 4.1 / 4.47 = 0.92 seconds of steady climb add the extra 4.1 to the
            // base height of 1.
            if (jumping.jumping && jumping.holdingJumpButton && now < jumping.lastStartTime + jumping.extraHeight / CalculateJumpVerticalSpeed(jumping.baseHeight))
                velocity += jumping.jumpDir * movement.gravity * dt;
            velocity.Y = MathF.Max(velocity.Y, -movement.maxFallSpeed);
        }

        if (grounded)
        {
            if (jumping.enabled && canControl && now - jumping.lastButtonDownTime < 0.2f)
            {
                // Cleared before the move, so this update neither presses down nor sends OnFall
                // for the take-off.
                grounded = false;
                jumping.jumping = true;
                jumping.lastStartTime = now;
                jumping.lastButtonDownTime = -100f;
                jumping.holdingJumpButton = true;
                // The amount is the share of the angle from vertical to the ground's normal: 0
                // jumps straight up, 0.5 on a 60 degree slope leans 30 degrees.
                jumping.jumpDir = Slerp(Vector3.UnitY, groundNormal, TooSteep() ? jumping.steepPerpAmount : jumping.perpAmount);
                velocity.Y = 0f;
                velocity += jumping.jumpDir * CalculateJumpVerticalSpeed(jumping.baseHeight);
                if (movingPlatform.enabled && movingPlatform.movementTransfer is MovementTransferOnJump.InitTransfer or MovementTransferOnJump.PermaTransfer)
                {
                    movement.frameVelocity = movingPlatform.platformVelocity;
                    velocity += movingPlatform.platformVelocity;
                }
                Send(Object, "OnJump");
            }
            else
            {
                jumping.holdingJumpButton = false;
            }
        }
        return velocity;
    }

    protected override void OnControllerHit(ControllerHit hit)
    {
        // Of the contacts met in one downward move the flattest wins; walls, ceilings and touches
        // while rising never count as ground.
        if (!(hit.Normal.Y > 0f && hit.Normal.Y > groundNormal.Y && hit.MoveDirection.Y < 0f)) return;
        // A contact at the same point as last time keeps the previous normal: no jitter on edges.
        if (Vector3.DistanceSquared(hit.Point, movement.lastHitPoint) > 0.001f || Vec.IsZero(lastGroundNormal))
            groundNormal = hit.Normal;
        else
            groundNormal = lastGroundNormal;
        movingPlatform.hitPlatform = hit.Collider.Transform;
        movement.hitPoint = hit.Point;
        movement.frameVelocity = Vector3.Zero;
    }

    private IEnumerator<Wait> SubtractNewPlatformVelocity()
    {
        if (!movingPlatform.enabled || movingPlatform.movementTransfer is not (MovementTransferOnJump.InitTransfer or MovementTransferOnJump.PermaTransfer))
            yield break;
        // New ground has no measured velocity until its second physics step, hence the wait before
        // the landing velocity is made relative to it. Landing again on the same ground needs no
        // wait.
        if (movingPlatform.newPlatform)
        {
            Transform? platform = movingPlatform.activePlatform;
            yield return Wait.Seconds(2f * Host.Clock.PhysicsStep);
            if (grounded && platform == movingPlatform.activePlatform) yield return Wait.NextFrame;
        }
        movement.velocity -= movingPlatform.platformVelocity;
    }

    private bool MoveWithPlatform() =>
        movingPlatform.enabled && (grounded || movingPlatform.movementTransfer == MovementTransferOnJump.PermaLocked) && movingPlatform.activePlatform != null;

    private Vector3 GetDesiredHorizontalVelocity()
    {
        Vector3 desiredLocalDirection = tr.InverseTransformDirection(inputMoveDirection);
        float maxSpeed = MaxSpeedInDirection(desiredLocalDirection);
        if (grounded)
        {
            float movementSlopeAngle = Vec.IsZero(movement.velocity) ? 0f
                : MathF.Asin(Math.Clamp(Vector3.Normalize(movement.velocity).Y, -1f, 1f)) * (180f / MathF.PI);
            // With the default curve, climbing at 45 degrees halves the speed, while level and
            // downhill movement keep all of it.
            maxSpeed *= movement.slopeSpeedMultiplier.Evaluate(movementSlopeAngle);
        }
        return tr.TransformDirection(desiredLocalDirection * maxSpeed);
    }

    /// <summary>
    /// Tilts the velocity along the slope without changing its speed; a zero velocity or normal
    /// gives zero.
    /// </summary>
    private static Vector3 AdjustGroundVelocityToNormal(Vector3 hVelocity, Vector3 normal)
    {
        Vector3 sideways = Vector3.Cross(Vector3.UnitY, hVelocity);
        return Vec.NormalizedOrZero(Vector3.Cross(sideways, normal)) * hVelocity.Length();
    }

    private bool IsGroundedTest() => groundNormal.Y > 0.01f;

    /// <summary>
    /// Compares cosines: with a 45 degree limit, a 50 degree slope has a normal Y of 0.64, not
    /// above 0.71, and is too steep. A zero normal also counts as too steep for limits up to 90.
    /// </summary>
    private bool TooSteep() => groundNormal.Y <= MathF.Cos(controller.SlopeLimit * (MathF.PI / 180f));

    /// <summary>
    /// Reads the limit off an ellipse through the forward or backward and sideways speeds; only the
    /// direction matters, not its length. With forward 10 and sideways 5, straight ahead gives 10
    /// and an even diagonal about 6.3.
    /// </summary>
    public float MaxSpeedInDirection(Vector3 desiredMovementDirection)
    {
        if (Vec.IsZero(desiredMovementDirection)) return 0f;
        float zAxisEllipseMultiplier = (desiredMovementDirection.Z > 0f ? movement.maxForwardSpeed : movement.maxBackwardsSpeed) / movement.maxSidewaysSpeed;
        Vector3 temp = Vector3.Normalize(new Vector3(desiredMovementDirection.X, 0f, desiredMovementDirection.Z / zAxisEllipseMultiplier));
        return new Vector3(temp.X, 0f, temp.Z * zAxisEllipseMultiplier).Length() * movement.maxSidewaysSpeed;
    }

    /// <summary>
    /// The launch speed that gravity uses up exactly at the target height: height 1 under gravity
    /// 10 needs the square root of 20, about 4.47.
    /// </summary>
    public float CalculateJumpVerticalSpeed(float targetJumpHeight) => MathF.Sqrt(2f * targetJumpHeight * movement.gravity);

    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        if (Vec.IsZero(to)) return from;
        Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        // Nearly equal directions have a sine close to zero, which the division below could not
        // bear.
        if (angle < 1e-5f) return a;
        float s = MathF.Sin(angle);
        return a * (MathF.Sin((1f - t) * angle) / s) + b * (MathF.Sin(t * angle) / s);
    }
}
