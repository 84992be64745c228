using PocketOps.Engine.Core;
using PocketOps.Engine.Physics;

namespace PocketOps.Game.Flow.State;

/// <summary>
/// Which of the game's physics layers collide and meet in triggers, authored on the scene's services object next to
/// <see cref="Layers"/>. Each rule names a layer and the mask of layers it meets; a pair meets only when neither
/// side's rule leaves the other out, and a layer without a rule meets every layer. The rules hold while the
/// component lives and the layer matrix is put back as it was when it goes, so scenes built without it (sandboxes,
/// tests) keep the engine's own matrix. Queries are not filtered by these rules: they take their own masks.
/// </summary>
public sealed class LayerCollisionRules : Component
{
    public (int layer, int meets)[] rules = [];

    readonly bool[,] before = new bool[PhysicsLayers.Count, PhysicsLayers.Count];
    bool applied;

    /// <summary>True when the rules let colliders on layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public bool Meets(int a, int b) => Allows(a, b) && Allows(b, a);

    bool Allows(int layer, int other)
    {
        foreach (var (l, meets) in rules)
            if (l == layer && (meets & (1 << other)) == 0) return false;
        return true;
    }

    protected override void OnCreate()
    {
        for (int a = 0; a < PhysicsLayers.Count; a++)
            for (int b = a; b < PhysicsLayers.Count; b++)
            {
                before[a, b] = Physics.GetLayerCollision(a, b);
                if (!Meets(a, b)) Physics.SetLayerCollision(a, b, false);
            }
        applied = true;
    }

    protected override void OnDestroy()
    {
        if (!applied) return;
        applied = false;
        for (int a = 0; a < PhysicsLayers.Count; a++)
            for (int b = a; b < PhysicsLayers.Count; b++)
                Physics.SetLayerCollision(a, b, before[a, b]);
    }
}
