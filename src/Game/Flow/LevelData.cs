using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Flow;

/// <summary>A level as authored content: its template and the gear the player starts it with.</summary>
[SharedData]
public sealed class LevelData
{
    /// <summary>The level's object tree; its root carries a <see cref="Level"/>.</summary>
    public SceneObject? levelTemplate;

    /// <summary>Gear the player gets at the start of this level; when empty the player keeps its spawner's loadout.</summary>
    public Loadout? loadout;
}
