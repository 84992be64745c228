namespace PocketOps.Game.Pawns.Movement;

/// <summary>
/// Level geometry as a pawn's movement finds it around the pawn: what it is made of. The surface of combat's hits,
/// which sits above the pawns, is it.
/// </summary>
public interface ISurface
{
    SurfaceMaterial material { get; }
}
