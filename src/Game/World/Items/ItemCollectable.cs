using System.Numerics;
using PocketOps.Engine.Animation;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Physics;
using PocketOps.Engine.Sequences;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Graphics;
using PocketOps.Game.Util;
using PocketOps.Game.World.Cutscenes;
using PocketOps.Game.World.Mechanisms;

namespace PocketOps.Game.World.Items;

/// <summary>
/// A pickup lying in the level, collected once when the player walks into its trigger: it runs its collect actions,
/// plays its sound on the player, then flies into the player shrinking and is switched off (it stays in the scene).
/// Subclasses add what collecting gives. The trigger must sit on this object, with the body it rests on.
/// </summary>
public class ItemCollectable : Component, ITriggerable
{
    /// <summary>Seconds of game time the flight into the player takes.</summary>
    public const float COLLECT_FLIGHT_TIME = 0.1f;

    /// <summary>What a pickup sets going when it is collected: a cutscene, objects switched on and off, mechanisms poked.</summary>
    public sealed class CollectAction
    {
        public Cutscene? playCutscene;
        public SceneObject?[] enableObjects = [];
        public SceneObject?[] disableObjects = [];
        public Mechanism?[] poke = [];

        public void Execute()
        {
            if (playCutscene.Exists()) playCutscene!.Play();
            for (int i = 0; i < enableObjects.Length; i++) if (enableObjects[i].Exists()) enableObjects[i]!.SetActive(true);
            for (int i = 0; i < disableObjects.Length; i++) if (disableObjects[i].Exists()) disableObjects[i]!.SetActive(false);
            Mechanism.PokeAll(poke);
        }
    }

    [Required] public ItemData ItemData = null!;
    public Animator? animator;
    public Rigidbody? rigidbody;
    public CollectAction?[] collectActions = [];
    public AudioClip? collectSound;
    protected bool collected;

    ReusableSequence collectSequence = null!;
    float flight;
    Vector3 startPosition, startScale;

    public bool IsCollected => collected;

    protected override void OnCreate()
    {
        collectSequence = new ReusableSequence(this, CollectStep);
        PickupAnimations.Prepare(animator);
        // Pickups side by side do not bob in step.
        if (animator.Exists()) animator!.SetFloat(AnimHash.OFFSET, new RangeF(0f, 1f).GetRandom());
    }

    public void Enter(Pawn pawn)
    {
        if (!collected) Collect(pawn);
    }

    public void Exit(Pawn pawn) { }

    public void Stay(Pawn pawn) { }

    public virtual void Collect(Pawn pawn)
    {
        if (collected) return;
        collected = true;
        for (int i = 0; i < collectActions.Length; i++) collectActions[i]?.Execute();
        pawn.audio?.ItemCollected(collectSound);
        Scene?.GetService<ItemEvents>().RaiseCollected(this, pawn);
        if (SceneObject.ActiveInHierarchy) this.StartSequence(collectSequence);
    }

    /// <summary>Logs that the item data does not suit this kind of pickup; the caller stops.</summary>
    protected void ReportWrongItem(string wanted) => Log.Error(
        $"{GetType().Name} on {SceneObject.Path}: field 'ItemData' holds {(ItemData is null ? "nothing" : ItemData.GetType().Name)}, not {wanted}; it cannot be collected");

    // One frame of the flight into the player; colliders off and the body kinematic first, so nothing knocks it.
    bool CollectStep(bool first)
    {
        if (first)
        {
            var components = SceneObject.Components;
            for (int i = 0; i < components.Count; i++) if (components[i] is Collider c) c.Enabled = false;
            if (rigidbody.Exists()) rigidbody!.IsKinematic = true;
            flight = 0f;
            startPosition = Transform.Position;
            startScale = Transform.LocalScale;
        }
        if (flight < 1f)
        {
            flight += GameTime.DeltaTime / COLLECT_FLIGHT_TIME;
            float t = MathExt.Clamp01(flight);
            Vector3 target = Player.instance is { } player && player.centerPivot.Exists()
                ? player.centerPivot.Transform.Position
                : startPosition;
            Transform.Position = Vector3.Lerp(startPosition, target, t);
            Transform.LocalScale = Vector3.Lerp(startScale, Vector3.Zero, t);
            return true;
        }
        SceneObject.SetActive(false);
        return false;
    }
}
