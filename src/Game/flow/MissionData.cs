namespace PocketOps.Game.Flow;

/// <summary>Reserved base for mission descriptions; nothing uses it yet.</summary>
public abstract class MissionData
{
}
