using System.Globalization;
using PocketOps.Engine;

namespace PocketOps.Game;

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
}
