using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Particles;

namespace PocketOps.Game.Pawns.Feedback;

/// <summary>
/// The scene's shared one-shot particles: bullet impacts and gore. Effects missing from the records are found by
/// name among this object's children ("concrete", "basicBloodSpurt"), or made with the standard look.
/// </summary>
public sealed class Effects : Component
{
    public sealed class BulletImpactEffects
    {
        public ParticleEffect? concrete;
    }

    public sealed class GoreEffects
    {
        public ParticleEffect? basicBloodSpurt;
    }

    /// <summary>The shared effects of the running scene.</summary>
    public static Effects? instance => SceneManager.Published<Effects>();

    public BulletImpactEffects impacts = new();
    public GoreEffects gore = new();

    /// <summary>Emits exactly one particle of <paramref name="effect"/> at the point, flying off along the normal.</summary>
    public static void PlayEffect(Vector3 point, Vector3 normal, ParticleEffect? effect) => effect?.Emit(point, normal);

    /// <summary>A scene object carrying the effects, ready to add to the scene.</summary>
    public static SceneObject CreateObject()
    {
        var obj = new SceneObject("Effects");
        obj.AddComponent<Effects>();
        return obj;
    }

    protected override void OnCreate()
    {
        Scene!.Publish(this);
        impacts.concrete ??= Child("concrete", ParticleLooks.ImpactPuff);
        gore.basicBloodSpurt ??= Child("basicBloodSpurt", ParticleLooks.BloodSpurt);
    }

    protected override void OnDestroy()
    {
        Scene?.Withdraw(this);
    }

    ParticleEffect Child(string name, Func<ParticleEffect> make)
    {
        if (SceneObject.Find(name)?.GetComponent<ParticleEffect>() is { } found) return found;
        var obj = new SceneObject(name);
        var fx = make();
        obj.AddComponent(fx);
        obj.SetParent(SceneObject, worldPositionStays: false);
        return fx;
    }
}
