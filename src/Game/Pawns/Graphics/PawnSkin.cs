using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;
using PocketOps.Engine.Render;
using PocketOps.Game.Util;

namespace PocketOps.Game.Pawns.Graphics;

/// <summary>
/// The pawn's model: its animator, its two skin renderers and the bones weapons hang from. The renderers and bones
/// are found by name under the model ("body", "feet", "head", "chest", "hand_L", "hand_R", "socket_L",
/// "socket_R"), so a copied or loaded model points at its own parts; entries set by hand are kept.
/// </summary>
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
    public Animator? animator;
    public SkinRenderers skinRenderers = new();
    public Bones bones = new();

    bool bound;

    /// <summary>Finds the renderers and bones not set yet. Safe to call more than once; the graphics setup calls it.</summary>
    public void Bind()
    {
        if (bound) return;
        bound = true;
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        skinRenderers.body ??= Part("body")?.GetComponent<MeshRenderer>();
        skinRenderers.feet ??= Part("feet")?.GetComponent<MeshRenderer>();
        bones.head ??= Part("head");
        bones.chest ??= Part("chest");
        bones.hand_L ??= Part("hand_L");
        bones.hand_R ??= Part("hand_R");
        bones.socket_L ??= Part("socket_L");
        bones.socket_R ??= Part("socket_R");
    }

    protected override void OnCreate() => Bind();

    protected override void OnCopied()
    {
        // The records would still point into the template; the copy finds its own parts.
        skinRenderers = new SkinRenderers();
        bones = new Bones();
        bound = false;
    }

    SceneObject? Part(string name) => Transform.FindDeep(name)?.SceneObject;
}
