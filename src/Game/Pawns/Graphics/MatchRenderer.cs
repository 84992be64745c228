using PocketOps.Engine.Core;
using PocketOps.Engine.Render;

namespace PocketOps.Game.Pawns.Graphics;

/// <summary>
/// Keeps a renderer drawing the same mesh, size and material as another one: the right foot wears whatever the pawn
/// skin's feet renderer is given, so footwear shows on both feet.
/// </summary>
public sealed class MatchRenderer : Component
{
    public MeshRenderer? source;
    MeshRenderer? own;

    protected override void OnCreate() => own = GetComponent<MeshRenderer>();

    protected override void OnAfterFrame()
    {
        if (source is null || own is null) return;
        if (own.Shape != source.Shape) own.Shape = source.Shape;
        if (own.Size != source.Size) own.Size = source.Size;
        if (!ReferenceEquals(own.SharedMaterial, source.SharedMaterial)) own.SharedMaterial = source.SharedMaterial;
    }
}
