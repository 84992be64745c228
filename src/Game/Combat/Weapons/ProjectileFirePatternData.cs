using PocketOps.Engine.Core;

namespace PocketOps.Game.Combat.Weapons;

/// <summary>
/// The rhythm of a weapon: pieces of fire, pause and reload walked in order and repeated. At least one piece must
/// take time (repeat 1 or more and a duration above 0).
/// </summary>
[SharedData]
public class ProjectileFirePatternData
{
    public enum FPPType
    {
        Fire = 0,
        Pause = 1,
        Reload = 2,
    }

    [SharedData]

    public sealed class PatternPiece
    {
        public FPPType type = FPPType.Fire;

        /// <summary>For fire pieces: replaces the weapon's count and spread for this piece.</summary>
        public ProjectileFireData? fireOverrideData;

        /// <summary>Seconds each repetition lasts.</summary>
        public float duration;

        public int repeat = 1;
    }

    public PatternPiece[] pattern = Array.Empty<PatternPiece>();
}
