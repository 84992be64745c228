using PocketOps.Engine;

namespace PocketOps.Game.Flow;

/// <summary>Reserved base for mission descriptions; nothing uses it yet.</summary>
[SharedData]
public abstract class MissionData
{
}
