using PocketOps.Engine.Core;

namespace PocketOps.Game.UI.Hud;

/// <summary>The overlay shown while a cutscene plays (letterbox bars).</summary>
public sealed class CutsceneUI : Component
{
    public SceneObject contents = null!;

    public void Toggle(bool toggle) => contents.SetActive(toggle);
}
