using System.Globalization;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;
using PocketOps.Game.Flow;

namespace PocketOps.Game.UI.Hud;

/// <summary>How many enemies of the level are left, next to the icon of the level's enemy type.</summary>
public sealed class EnemyCounterUI : Component
{
    public UiText counterText = null!;
    public UiImage objectiveIcon = null!;

    public void Refresh()
    {
        int left = LevelGenerator.instance.levelInstance is { } level ? level.enemies.Count : 0;
        counterText.Text = left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows an enemy kind's icon on the counter's disc; a kind without one shows as a plain red disc.</summary>
    public void ShowIcon(UiIcon? icon)
    {
        objectiveIcon.Sprite = icon?.Sprite ?? UiSprite.Circle;
        objectiveIcon.Color = icon is null ? NoIconColor : Color.White;
    }

    /// <summary>The disc shown for an enemy kind that has no icon of its own.</summary>
    public static readonly Color NoIconColor = new(0.86f, 0.2f, 0.18f);
}
