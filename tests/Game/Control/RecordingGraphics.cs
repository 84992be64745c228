using PocketOps.Game.Pawns.Graphics;


namespace PocketOps.Tests.Game.Control;

/// <summary>Pawn graphics that remember whether the run animation was asked for, for pawns without a model.</summary>
public sealed class RecordingGraphics : PawnGraphics
{
    public bool running;

    public override void StartRunning() { base.StartRunning(); running = true; }
    public override void StopRunning() { base.StopRunning(); running = false; }
}
