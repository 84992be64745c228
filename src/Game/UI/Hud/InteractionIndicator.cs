using PocketOps.Engine.Core;
using PocketOps.Engine.UI;

namespace PocketOps.Game.UI.Hud;

/// <summary>The circular progress of an interaction; the interaction timer places, fades and fills it.</summary>
public sealed class InteractionIndicator : Component
{
    public UiRect rect = null!;
    public UiImage progressImage = null!;
    public UiFadeGroup fadeGroup = null!;

    public void Toggle(bool toggle) => SceneObject.SetActive(toggle);
}
