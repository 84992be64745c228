namespace PocketOps.Game;

/// <summary>Movement tuning of a pawn, one set of values per physics state; footwear brings its own.</summary>
public class PawnPhysicsProfile
{
    public sealed class Values
    {
        public float acceleration = 100f;
        public float maxSpeed = 5f;
        public float damping = 10f;
        public float slopeAngleLimitMin = 15f;
        public float slopeAngleLimitMax = 60f;
        public float slopedJumpLimit = 15f;
        public float turnSpeed = 15f;
    }

    public Values grounded = new();
    public Values midAir = new();
    public Values underwater = new();
}
