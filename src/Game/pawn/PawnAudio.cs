using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>The sounds of a pawn.</summary>
public class PawnAudio : Component
{
    public virtual void Jump() { }
    public virtual void Land() { }
}
