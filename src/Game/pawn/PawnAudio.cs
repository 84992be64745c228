using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>The sounds of a pawn.</summary>
public class PawnAudio : Component
{
    public void TakeDamage() { }

    public virtual void Jump() { }
    public virtual void Land() { }
}
