using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;

namespace PocketOps.Game.World.Mechanisms;

/// <summary>
/// How a mechanism's model moves between its rest pose (as the template places its parts) and its active pose: each
/// part slides by <see cref="Part.moveBy"/> and turns by <see cref="Part.turnBy"/> over <see cref="seconds"/>. The kind
/// says which animation parameters drive it, so a door answers "Open" and "Close", a switch "Interact", a plate
/// "Pressed" and a clamp "State".
/// </summary>
[SharedData]
public sealed class MechanismMotion
{
    public enum Kind
    {
        Toggle = 0,
        Switch = 1,
        Plate = 2,
        Clamp = 3,
    }

    public sealed class Part
    {
        /// <summary>The moving object, by name below the animator's object (a path with '/' also works).</summary>
        [Required] public string bone = "";
        /// <summary>Local offset in the active pose.</summary>
        public Vector3 moveBy;
        /// <summary>Euler degrees added to the local rotation in the active pose.</summary>
        public Vector3 turnBy;
    }

    public Kind kind;
    public float seconds = 0.6f;
    [Required] public Part[] parts = [];
}
