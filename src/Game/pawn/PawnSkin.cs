using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>The model of a pawn: its renderers and the bones gear hangs on.</summary>
public class PawnSkin : Component
{
    public sealed class SkinRenderers
    {
        public MeshRenderer? feet;
        public MeshRenderer? body;
    }

    public sealed class Bones
    {
        public SceneObject? head;
        public SceneObject? chest;
        public SceneObject? hand_L;
        public SceneObject? hand_R;
        public SceneObject? socket_L;
        public SceneObject? socket_R;
    }

    public Pawn? pawn;
    public SkinRenderers skinRenderers = new();
    public Bones bones = new();
}
