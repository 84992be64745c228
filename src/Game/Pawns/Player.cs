using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Render;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Util;

namespace PocketOps.Game.Pawns;

/// <summary>
/// The one pawn the person plays. Besides the pawn's own work it owns the direction arrow under its feet, which its
/// controls show, hide and point at the stick, and it hands its trigger contacts to the <see cref="ITriggerable"/>
/// objects it touches. The gameplay camera snaps behind it in its first frame, and its inventory equips the level's
/// loadout (or its own default gear).
/// </summary>
public sealed class Player : Pawn, ITriggerListener
{
    const float ArrowDeadZone = 0.15f;
    const float ArrowMaxAlpha = 0.5f;

    /// <summary>The player of the running scene, from the start of its creation; a dead player stays until the scene ends.</summary>
    public static Player? instance => SceneManager.Published<Player>();

    public SceneObject cameraTargetPoint = null!;
    public SceneObject directionArrowPivot = null!;
    public MeshRenderer? directionArrowRenderer;
    Material? directionArrowMaterial;

    /// <summary>
    /// The gear of the level being played, handed over by the spawner that creates the player, which its inventory
    /// equips in its first frame; without one the player takes its own default gear.
    /// </summary>
    public Loadout? levelLoadout;

    // Reused for every contact so a stay on each physics step allocates nothing.
    readonly List<ITriggerable> triggerables = new();

    protected override void OnCreate()
    {
        Scene!.Publish(this); // components can see the player during their Setup
        base.OnCreate();
        if (directionArrowRenderer is not null)
        {
            directionArrowMaterial = (directionArrowRenderer.SharedMaterial ?? new Material(Color.Clear, "DirectionArrow")).Clone();
            directionArrowRenderer.SharedMaterial = directionArrowMaterial;
        }
    }

    /// <summary>
    /// Points the direction arrow along <paramref name="stick"/> (the stick vector, in the view's heading), fading it in
    /// and sliding it ahead with the stick's deflection: invisible up to a deflection of 0.15, half opaque and one unit
    /// ahead at full. The controls call it after every frame while their finger is down; otherwise the arrow keeps its
    /// last rotation, place and colour.
    /// </summary>
    public void PointDirectionArrow(Vector3 stick)
    {
        float stickYaw = stick.X == 0f && stick.Z == 0f ? 0f : MathF.Atan2(stick.X, stick.Z) * (180f / MathF.PI);
        float cameraYaw = Scene?.GetService<GameView>().camera?.Yaw ?? 0f;
        directionArrowPivot.Transform.Rotation = Transform.FromEuler(new Vector3(0f, stickYaw + cameraYaw, 0f));

        float deflection = stick.Length();
        float alpha = MathExt.Lerp(0f, ArrowMaxAlpha, MathExt.InverseLerp(ArrowDeadZone, 1f, deflection));
        directionArrowMaterial?.SetColor(Material.MainColorProperty, new Color(0f, 0f, 0f, alpha));
        if (directionArrowRenderer is not null)
            directionArrowRenderer.Transform.LocalPosition = new Vector3(0f, 0f, deflection);
    }

    public override void OnDeath()
    {
        base.OnDeath();
        GameManager.instance.GameOver();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Collect(other)) for (int i = 0; i < triggerables.Count; i++) triggerables[i].Enter(this);
    }

    public void OnTriggerStay(Collider other)
    {
        if (Collect(other)) for (int i = 0; i < triggerables.Count; i++) triggerables[i].Stay(this);
    }

    public void OnTriggerExit(Collider other)
    {
        if (Collect(other)) for (int i = 0; i < triggerables.Count; i++) triggerables[i].Exit(this);
    }

    // Only the other collider's own object counts, not its parents or children.
    bool Collect(Collider other)
    {
        triggerables.Clear();
        if (other.Exists()) other.SceneObject.GetComponents(triggerables);
        return triggerables.Count > 0;
    }
}
