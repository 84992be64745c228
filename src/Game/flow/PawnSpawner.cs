/*
 * Turns a placed marker into a pawn on the marker's first frame, using the marker's own position
 * and rotation. An enemy is instantiated from its template, and so is a player when none exists;
 * otherwise the existing player is moved here and its facing and camera are turned to match. A
 * loadout reaches only a pawn this component has just created.
 */
using PocketOps.Engine;
using PocketOps.Game.Control.Cameras;
using PocketOps.Game.Control.Items;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.Flow;

/// <summary>Creates an enemy, or creates or moves the player, at its own pose in its first frame.</summary>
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

    protected override void OnFirstFrame()
    {
        Pawn? spawned = null;
        var pose = Transform;
        if (type == PawnType.Enemy)
        {
            spawned = Create(ENEMY_TEMPLATE);
            // The enemy joins the spawner's own parent, and keeping the world position stops that
            // parent's transform from shifting it off the marker.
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
        }

        if (spawned is not null && spawned.inventory is not null && loadout is not null)
            spawned.inventory.defaultLoadout = loadout;
    }

    Pawn? Create(string templatePath)
    {
        var template = Resources.Load<SceneObject>(templatePath);
        if (template is null)
        {
            Log.Error($"pawn template {templatePath} does not exist!");
            return null;
        }
        var obj = Scene!.Instantiate(template, Transform.Position, Transform.Rotation);
        return obj.GetComponent<Pawn>();
    }
}
