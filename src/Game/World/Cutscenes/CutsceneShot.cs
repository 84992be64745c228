using PocketOps.Engine.Cameras;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;

namespace PocketOps.Game.World.Cutscenes;

/// <summary>
/// A camera a cutscene cuts to while it plays, to frame what the level asks of the player (the hostage, the way
/// out): the shot's camera is on from the cutscene's start to its end and off otherwise. Author the camera switched
/// off and with a priority above the gameplay camera's.
/// </summary>
public sealed class CutsceneShot : Component
{
    [Required] public Cutscene cutscene = null!;
    [Required] public VirtualCamera shot = null!;

    protected override void OnFrame()
    {
        bool playing = cutscene.TimerRunning;
        if (shot.Enabled != playing) shot.Enabled = playing;
    }
}
