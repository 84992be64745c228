using PocketOps.Engine.Core;

namespace PocketOps.Game.Pawns.Movement;

/// <summary>Movement tuning of a pawn, one entry per physics state; footwear brings its own.</summary>
[SharedData]
public class PawnPhysicsProfile
{
    /// <summary>The movement numbers of one physics state.</summary>
    [SharedData]
    public class Values
    {
        /// <summary>Velocity gain per second at full input.</summary>
        public float acceleration = 100f;

        /// <summary>Cap on horizontal speed, units per second.</summary>
        public float maxSpeed = 5f;

        /// <summary>Fraction of horizontal velocity removed per second.</summary>
        public float damping = 10f;

        /// <summary>Slope angle at which movement starts to weaken.</summary>
        public float slopeAngleLimitMin = 15f;

        /// <summary>Slope angle at which movement stops and beyond which the pawn is not held on the ground.</summary>
        public float slopeAngleLimitMax = 60f;

        /// <summary>Slope angle from which a jump leaves along the ground normal.</summary>
        public float slopedJumpLimit = 15f;

        /// <summary>Turn rate factor per second.</summary>
        public float turnSpeed = 15f;
    }

    public Values grounded = new();
    public Values midAir = new();
    public Values underwater = new();
}
