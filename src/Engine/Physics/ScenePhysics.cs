using PocketOps.Engine.Core;

namespace PocketOps.Engine.Physics;

/// <summary>The physics world of a scene.</summary>
public static class ScenePhysics
{
    extension(Scene scene)
    {
        /// <summary>The physics world of this scene, made on first use.</summary>
        public PhysicsWorld Physics => scene.GetSystem(static s => new PhysicsWorld(s));
    }
}
