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

    /// <summary>Shows the objective icon named by an enemy: its type's colour on the counter's disc.</summary>
    public void ShowIcon(string? icon) => objectiveIcon.Color = IconColor(icon);

    public static Color IconColor(string? icon) => icon switch
    {
        "dummy" => new Color(0.86f, 0.74f, 0.42f),
        "hostage" => new Color(1f, 0.84f, 0.2f),
        _ => new Color(0.86f, 0.2f, 0.18f),
    };
}
