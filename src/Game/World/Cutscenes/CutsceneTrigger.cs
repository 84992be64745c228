using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.World.Cutscenes;

/// <summary>A volume that plays its cutscene the first time the player walks in, then switches itself off.</summary>
public sealed class CutsceneTrigger : Component, ITriggerable
{
    [Required] public Cutscene cutscene = null!;

    public void Enter(Pawn pawn)
    {
        if (cutscene.Exists()) cutscene.Play();
        SceneObject.SetActive(false);
    }

    public void Exit(Pawn pawn) { }

    public void Stay(Pawn pawn) { }
}
