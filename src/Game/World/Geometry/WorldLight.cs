using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.Render;

namespace PocketOps.Game.World.Geometry;

/// <summary>
/// The scene's sun and sky: one warm key light from above and to the side, and a cool ambient that tints the faces
/// turned away from it, so shapes read at a glance.
/// </summary>
public sealed class WorldLight : Component
{
    public Color lightColor = new(0.92f, 0.78f, 0.58f);
    public Color ambient = new(0.34f, 0.40f, 0.54f);
    public Vector3 direction = new(0.5f, -1f, 0.3f);

    protected override void OnCreate() => Apply();

    public void Apply()
    {
        if (Scene is null) return;
        var lighting = Scene.GetService<RenderList>().Lighting;
        lighting.LightColor = lightColor;
        lighting.Ambient = ambient;
        lighting.Direction = direction;
    }
}
