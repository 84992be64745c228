namespace PocketOps.Game;

/// <summary>Reserved base for mission descriptions; nothing uses it yet.</summary>
public abstract class MissionData
{
}
