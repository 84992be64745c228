/*
 * Hashes each parameter name once, when the class is first used, so per-frame code passes an int
 * instead of a string. PawnAnimations declares its parameters by the same strings and its clips
 * read them through these ids, so a name must be changed in both places together.
 */
using PocketOps.Engine.Animation;

namespace PocketOps.Game.Pawns.Graphics;

/// <summary>The animation parameter ids every animated object of the game writes; the names are the contract with the controllers.</summary>
public static class AnimHash
{
    public static readonly int GROUNDED = Animator.StringToHash("Grounded");
    /// <summary>
    /// Locomotion takes the length of X and Z, capped at 1, as its run amount: 0.3 and 0.4 give
    /// 0.5, halfway between idle and run.
    /// </summary>
    public static readonly int LOCAL_VELOCITY_X = Animator.StringToHash("LocalVelocityX");
    public static readonly int LOCAL_VELOCITY_Y = Animator.StringToHash("LocalVelocityY");
    public static readonly int LOCAL_VELOCITY_Z = Animator.StringToHash("LocalVelocityZ");
    public static readonly int JUMP = Animator.StringToHash("Jump");
    public static readonly int LAND = Animator.StringToHash("Land");
    public static readonly int RUNNING = Animator.StringToHash("Running");
    public static readonly int OFFSET = Animator.StringToHash("Offset");
    public static readonly int WEAPON_EQUIPPED = Animator.StringToHash("WeaponEquipped");
    public static readonly int WEAPON_ID = Animator.StringToHash("WeaponId");
    public static readonly int AIMING_AMOUNT = Animator.StringToHash("AimingAmount");
    public static readonly int ATTACKING = Animator.StringToHash("Attacking");
    public static readonly int ATTACK = Animator.StringToHash("Attack");
    public static readonly int AIMING = Animator.StringToHash("Aiming");
    /// <summary>
    /// PawnAnimations gives 1 the light gait and 2 the heavy one; any other value gets the plain
    /// stride.
    /// </summary>
    public static readonly int LOCOMOTION_ID = Animator.StringToHash("LocomotionId");
    /// <summary>
    /// Weight of the pawn's Hit layer, so it sets how strongly the flinch covers the other poses.
    /// </summary>
    public static readonly int HIT_AMOUNT = Animator.StringToHash("HitAmount");
    public static readonly int OPEN = Animator.StringToHash("Open");
    public static readonly int CLOSE = Animator.StringToHash("Close");
    public static readonly int OPENED = Animator.StringToHash("Opened");
    public static readonly int CLOSED = Animator.StringToHash("Closed");
    public static readonly int PRESSED = Animator.StringToHash("Pressed");
    public static readonly int INTERACT = Animator.StringToHash("Interact");
    public static readonly int STATE = Animator.StringToHash("State");
    public static readonly int HOLDING = Animator.StringToHash("Holding");
}
