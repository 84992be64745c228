using PocketOps.Engine.Core;

namespace PocketOps.Game.Flow;

/// <summary>
/// The base of authored mission descriptions. It holds nothing: a level states its mission by its layout and its
/// enemies, and this type is where a description of its own would derive from.
/// </summary>
[SharedData]
public abstract class MissionData
{
}
