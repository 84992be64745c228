using PocketOps.Engine.Core;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Flow;

/// <summary>The root of a level: keeps the enemies that must fall before the way out opens.</summary>
public sealed class Level : Component
{
    public List<Enemy> enemies = new();

    /// <summary>The level's kind of ambience, a position in the sound manager's ambience list: 0 wind in the open air, 1 a hum indoors.</summary>
    public int ambience;

    /// <summary>Collects every enemy of the level on an active object (spawned, placed and dummies alike).</summary>
    public void SetupForGameplay()
    {
        enemies.Clear();
        SceneObject.GetComponentsInChildren(enemies, includeInactive: false);
    }

    public void RemoveEnemy(Enemy enemy)
    {
        enemies.Remove(enemy);
        Scene?.GetService<LevelEvents>().RaiseEnemyRemoved(this);
        if (enemies.Count > 0) return;
        if (ExitDoor.instance.Exists()) ExitDoor.instance!.Open();
        else GameManager.instance.LevelComplete();
    }
}
