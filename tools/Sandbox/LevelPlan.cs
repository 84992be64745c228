using System.Numerics;
using PocketOps.Engine.Cameras;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Render;
using PocketOps.Game;
using PocketOps.Game.Flow;
using PocketOps.Game.Saves;

namespace PocketOps.Sandbox;

/// <summary>
/// A level seen from straight above, everything where it starts (the main menu waits): for laying levels out and
/// checking where the guards, the cover and the way out stand. The level is the one of the number given, else the
/// saved one.
/// </summary>
public static class LevelPlan
{
    /// <summary>The level number to show; null shows the saved one.</summary>
    public static int? level;

    public static void Build(Scene scene)
    {
        if (level is { } n)
        {
            Save.gameData.Load();
            Save.gameData.levelPack.currentLevel = n;
            Save.gameData.Save();
        }
        GameScene.Build(scene);
        scene.CreateObject("PlanCamera").AddComponent<PlanCamera>();
    }

    /// <summary>Once the level stands, frames its drawn parts from above, higher than any camera of the level.</summary>
    sealed class PlanCamera : Component
    {
        const float FieldOfView = 50f;

        protected override void OnFirstFrame()
        {
            // The menus would cover the plan.
            Scene!.Find("GameUI")?.SetActive(false);
            if (LevelGenerator.instance.levelInstance is not { } levelRoot) return;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var r in levelRoot.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                Vector3 c = r.Transform.Position, h = r.Size * 0.5f;
                min = Vector3.Min(min, c - h);
                max = Vector3.Max(max, c + h);
            }
            if (min.X > max.X) return;
            Vector3 centre = (min + max) * 0.5f;
            float aspect = Input.ScreenWidth > 0 && Input.ScreenHeight > 0 ? Input.ScreenWidth / (float)Input.ScreenHeight : 1f;
            float halfTan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
            float height = MathF.Max((max.Z - min.Z) * 0.5f / halfTan, (max.X - min.X) * 0.5f / (halfTan * aspect)) * 1.05f;
            var eye = SceneObject.CreateChild("Eye");
            eye.Transform.Position = new Vector3(centre.X, max.Y + height, centre.Z - 0.01f);
            eye.Transform.LookAt(new Vector3(centre.X, max.Y, centre.Z));
            eye.AddComponent(new VirtualCamera { Priority = 1000, FieldOfView = FieldOfView });
        }
    }
}
