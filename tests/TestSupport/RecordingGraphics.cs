using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Tests;

/// <summary>Pawn graphics that count the gameplay events physics hands them, for pawns without a model.</summary>
public sealed class RecordingGraphics : PawnGraphics
{
    public int lands, jumps, startRuns, stopRuns;

    /// <summary>Whether the run animation is asked for.</summary>
    public bool running;

    public override void Land() { base.Land(); lands++; }
    public override void Jump() { base.Jump(); jumps++; }
    public override void StartRunning() { base.StartRunning(); startRuns++; running = true; }
    public override void StopRunning() { base.StopRunning(); stopRuns++; running = false; }
}
