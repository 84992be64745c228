using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Storage;
using PocketOps.Game.Cameras;
using PocketOps.Game.Pawns;
using PocketOps.Game.Pawns.Movement;
using PocketOps.Game.World.Items;

namespace PocketOps.Game.Flow;

/// <summary>
/// Creates an enemy, or creates or moves the player, at its own pose in its first frame. A spawner may name a
/// template of its own (a guard variant with its own loadout, look and tuning); without one it creates the game's
/// standard pawn of its type.
/// </summary>
public sealed class PawnSpawner : Component
{
    public enum PawnType
    {
        Enemy = 0,
        Player = 1,
    }

    public const string ENEMY_TEMPLATE = "Prefabs/Pawns/Enemy";
    public const string PLAYER_TEMPLATE = "Prefabs/Pawns/Player";

    public PawnType type;
    public Loadout? loadout;

    /// <summary>The pawn template to create instead of the standard one of <see cref="type"/>; may be empty.</summary>
    public SceneObject? template;

    protected override void OnFirstFrame()
    {
        Pawn? spawned = null;
        var pose = Transform;
        if (type == PawnType.Enemy)
        {
            spawned = Create(ENEMY_TEMPLATE);
            spawned?.SceneObject.SetParent(SceneObject.Parent, worldPositionStays: true);
        }
        else if (type == PawnType.Player && Player.instance.Exists())
        {
            float yaw = pose.EulerAngles.Y;
            Player.instance!.Transform.Position = pose.Position;
            Player.instance.physics?.SnapDirection(yaw);
            CameraSystem.instance.gameplayCamera.SnapYaw(yaw);
        }
        else if (type == PawnType.Player)
        {
            spawned = Create(PLAYER_TEMPLATE);
            if (spawned is Player player) player.levelLoadout = LevelGenerator.currentLevelData?.loadout;
        }

        if (spawned?.inventory is { } inventory && loadout is not null) inventory.defaultLoadout = loadout;
    }

    Pawn? Create(string standardPath)
    {
        var source = template ?? Resources.Load<SceneObject>(standardPath);
        if (source is null)
        {
            Log.Error($"pawn template {standardPath} does not exist!");
            return null;
        }
        var obj = Scene!.Instantiate(source, Transform.Position, Transform.Rotation);
        var pawn = obj.GetComponent<Pawn>();
        if (pawn is null) Log.Error($"PawnSpawner on {SceneObject.Path}: the template {source.Name} has no pawn on its root");
        return pawn;
    }
}
