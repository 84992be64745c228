/*
 * Lines up pawn models on a floor, with no game logic behind them, and keeps each in a chosen
 * pose. Build calls Model once per figure with a look, a place, a yaw and a callback that fills in
 * a Poser. Model builds the figure, lets the callback set the pose, then attaches the Poser, which
 * writes those values into the model's animator every frame.
 */
using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Render;
using PocketOps.Fixtures;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Sandbox;

/// <summary>
/// A line-up of code-built pawn models to eyeball their look and poses: the player standing, running and aiming,
/// enemies in the air, landing and firing, a dummy and a hostage. Each model's animator is driven by a poser.
/// </summary>
public static class PawnModelsDemo
{
    /// <summary>Drives one model's animation parameters the way pawn graphics would.</summary>
    public sealed class Poser : Component
    {
        /// <summary>
        /// Must be set before the first frame, since OnFrame uses it unchecked; Model assigns it on
        /// creation.
        /// </summary>
        public Animator animator = null!;
        /// <summary>
        /// Passed to the animator unscaled, every frame, so changing one while the scene runs takes
        /// effect on the next frame.
        /// </summary>
        public float run, aim, vertical;
        /// <summary>
        /// Grounded starts true, so only a figure meant to be in the air has to clear it.
        /// </summary>
        public bool armed, grounded = true, firing, landLoop;
        /// <summary>
        /// Seconds since the last trigger, shared by firing and landLoop. Set only one of them on a
        /// figure: firing resets the timer past 0.25, so it would never get to the 0.9 that landing
        /// needs.
        /// </summary>
        float timer;

        protected override void OnFrame()
        {
            animator.SetFloat(AnimHash.LOCAL_VELOCITY_Z, run);
            animator.SetFloat(AnimHash.LOCAL_VELOCITY_Y, vertical);
            animator.SetFloat(AnimHash.AIMING_AMOUNT, aim);
            animator.SetBool(AnimHash.WEAPON_EQUIPPED, armed);
            animator.SetBool(AnimHash.GROUNDED, grounded);
            timer += GameTime.DeltaTime;
            // Attack and land are triggers, not held values, so they are raised again at intervals
            // to keep the animation repeating.
            if (firing && timer > 0.25f) { timer = 0; animator.SetTrigger(AnimHash.ATTACK); }
            if (landLoop && timer > 0.9f) { timer = 0; animator.SetTrigger(AnimHash.LAND); }
        }
    }

    static readonly Color Sand = Color.FromHex("#E3CFA3");
    static readonly Color Gunmetal = Color.FromHex("#2E3238");

    public static void Build(Scene scene)
    {
        GameTime.TargetFrameRate = 120;
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.25f, 0);
        floor.AddComponent(new MeshRenderer(MeshShape.Box, new Material(Sand)) { Size = new Vector3(14, 0.5f, 10) });

        // The view sits on the -Z side, so yaws near 180 turn the figures towards it. An empty
        // callback leaves the Poser's defaults: standing, unarmed and grounded.
        Model(scene, PawnLooks.Player, new Vector3(-3.6f, 0, 1.2f), 200, p => { });
        Model(scene, PawnLooks.Player, new Vector3(-1.2f, 0, 1.2f), 160, p => { p.run = 1f; p.armed = true; });
        Model(scene, PawnLooks.Player, new Vector3(1.2f, 0, 1.2f), 150, p => { p.armed = true; p.aim = 1f; p.firing = true; });
        // Raised by 0.5 to match the airborne pose; nothing here makes it fall.
        Model(scene, PawnLooks.Enemy, new Vector3(3.6f, 0.5f, 1.2f), 200, p => { p.armed = true; p.grounded = false; p.vertical = 0.6f; });
        Model(scene, PawnLooks.Enemy, new Vector3(-2.4f, 0, -1.6f), 180, p => { p.armed = true; p.aim = 1f; p.run = 0.6f; });
        Model(scene, PawnLooks.Enemy, new Vector3(0f, 0, -1.6f), 200, p => { p.armed = true; p.landLoop = true; });
        Model(scene, PawnLooks.Dummy, new Vector3(2.4f, 0, -1.6f), 190, p => { });
        Model(scene, PawnLooks.Hostage, new Vector3(4.6f, 0, -1.6f), 220, p => { p.run = 0.4f; });

        var rig = scene.CreateObject("MainCamera");
        rig.AddComponent(new Camera { FieldOfView = 45 });
        rig.AddComponent(new CameraBrain());
        var target = scene.CreateObject("ViewTarget");
        // A fixed, empty object serves as both follow and look-at target, which keeps the view
        // still on the middle of the line-up.
        target.Transform.Position = new Vector3(0.5f, 0.9f, 0);
        scene.CreateObject("View").AddComponent(new VirtualCamera
        {
            Follow = target, FollowOffset = new Vector3(0, 3.2f, -8.5f), LookAt = target, FieldOfView = 45,
        });
    }

    /// <summary>
    /// The callback runs before the gun is shown or hidden, because that reads the armed flag it
    /// may set. The gun is created for every look, so each look's skeleton must supply socket_R,
    /// and an animator too.
    /// </summary>
    static void Model(Scene scene, PawnLook look, Vector3 position, float yaw, Action<Poser> pose)
    {
        var root = scene.CreateObject("Pawn");
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var pivot = root.CreateChild("CenterPivot");
        pivot.Transform.LocalPosition = new Vector3(0, 1, 0);
        var skin = PawnModelBuilder.Build(pivot, look);
        var gun = skin.bones.socket_R!.CreateChild("Gun");
        gun.Transform.LocalPosition = new Vector3(0, 0.02f, 0.12f);
        gun.AddComponent(new MeshRenderer(MeshShape.Box, new Material(Gunmetal)) { Size = new Vector3(0.09f, 0.14f, 0.45f) });
        var poser = new Poser { animator = skin.animator! };
        pose(poser);
        gun.SetActive(poser.armed);
        root.AddComponent(poser);
    }
}
