using System.Numerics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Physics;
using PocketOps.Game.Combat.Aiming;
using PocketOps.Game.Combat.Weapons;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Pawns.Movement;

namespace PocketOps.Game.Controls;

/// <summary>
/// Walking: the finger's drag from where it went down is the stick, a tenth of the screen width is full deflection.
/// While the stick is held on the ground it vaults low obstacles and hops off ledges by itself. Without a finger the
/// keyboard axes and Space drive it. It starts firing when the aim has a visible target.
/// </summary>
public sealed class NormalControls : ControlsBase
{
    const float FullDeflectionDrag = 0.1f;
    const float JumpAssistStick = 0.25f;
    const float LedgeHopStick = 0.7f;
    const float VaultJumpPower = 7f;
    const float LedgeHopJumpPower = 3f;
    const float KeyJumpPower = 7f;
    const float SteepFaceNormalY = 0.2f;

    public override void OnPressed(TouchData touchData)
    {
        PressStick(touchData.pixelPosition);
        player.directionArrowPivot.SetActive(true);
        // Touching the stick stops the shooting unless the pawn may run and gun.
        if (ZembleKit.gameConfig.runAndGun == 0)
        {
            player.combat?.StopFiring();
            player.graphics?.OnAimingDisabled();
        }
    }

    public override void Holding(TouchData touchData)
    {
        var drag = new Vector2(touchData.position.X - touchData.initialPosition.X, touchData.position.Y - touchData.initialPosition.Y);
        Vector2 d = drag / FullDeflectionDrag;
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        var c = controls;
        c.inputVec.X = d.X;
        c.inputVec.Z = d.Y;
        DragStick(touchData.pixelPosition);

        float m = c.inputVec.Length();
        if (m <= JumpAssistStick || player.physics is not { grounded: true }) return;
        JumpAssist(c.inputVec, m);
    }

    public override void OnReleased(TouchData touchData)
    {
        ReleaseStick();
        player.directionArrowPivot.SetActive(false);
        var c = controls;
        c.inputVec.X = 0;
        c.inputVec.Z = 0;
        player.graphics?.StopRunning();
    }

    public override void Released(TouchData touchData)
    {
        var c = controls;
        if (GameManager.instance.currentGameState != GameManager.GameState.Gameplay)
        {
            c.inputVec.X = 0;
            c.inputVec.Z = 0;
            return;
        }
        c.inputVec.X = Input.GetAxis("Horizontal");
        c.inputVec.Z = Input.GetAxis("Vertical");
        // While paused the same press works the pause menu (Space or the face button resumes): it is no jump.
        if (!GameManager.instance.paused && (Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.South)))
            player.physics?.Jump(KeyJumpPower);
        if (ZembleKit.gameConfig.runAndGun == 0 && c.inputVec.Length() < 0.1f) DetectShooting();
    }

    public override void FixedTick()
    {
        var c = controls;
        float m = c.inputVec.Length();
        if (m > c.analogDeadzone && player.physics is { } physics)
        {
            Vector3 target = player.Transform.Position + TurnAboutUp(c.inputVec, CameraYaw);
            physics.MoveTowardsPoint(target, m * 4f);
        }
        if (ZembleKit.gameConfig.runAndGun == 1) DetectShooting();
    }

    void DetectShooting()
    {
        if (player.aimingSystem is PlayerAimingSystem { aiming: true } aim && aim.CanSeeCurrentTargetable()
            && player.Get<IWeaponHolder>() is { weaponEquipped: true })
        {
            player.combat?.StartFiring();
            player.graphics?.OnAimingEnabled();
        }
    }

    void JumpAssist(Vector3 stick, float m)
    {
        var physics = player.physics!;
        float stickYaw = MathF.Atan2(stick.X, stick.Z) * (180f / MathF.PI);
        Vector3 dir = TurnAboutUp(Vector3.UnitZ, stickYaw + CameraYaw);
        Vector3 velocity = player.rigidbody?.Velocity ?? Vector3.Zero;
        float reach = 0.1f * new Vector2(velocity.X, velocity.Z).Length() + 0.6f;
        Vector3 feet = player.Transform.Position;
        int jumpable = Layers.instance.jumpableGround;

        if (Physics.Raycast(feet + new Vector3(0, 0.5f, 0), dir, out RaycastHit low, reach, jumpable))
        {
            if (!Physics.Raycast(feet + new Vector3(0, 1.5f, 0), dir, out _, reach, jumpable))
            {
                // Only a steep face is worth vaulting; a ramp is walked up.
                if (low.Normal.Y < SteepFaceNormalY) physics.Jump(VaultJumpPower);
                return;
            }
        }

        // Nothing low ahead, or a wall too tall to vault: hop if the ground ends right here.
        if (m <= LedgeHopStick) return;
        Vector3 probe = feet + Vector3.Transform(new Vector3(0, 0.2f, 0), player.Transform.Rotation);
        if (Physics.Raycast(probe, -Vector3.UnitY, out _, 0.5f, Layers.instance.ground)) return;
        if (player.rigidbody is { } body)
        {
            Vector3 v = body.Velocity;
            body.Velocity = new Vector3(v.X * 0.95f, v.Y, v.Z * 0.95f);
        }
        physics.Jump(LedgeHopJumpPower);
    }

    float CameraYaw => player.Scene!.GetService<GameView>().camera!.Transform.EulerAngles.Y;

    /// <summary>A vector turned about the vertical axis by a heading in degrees (0 keeps +z, 90 takes +z to +x).</summary>
    internal static Vector3 TurnAboutUp(Vector3 v, float yaw) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f)));
}
