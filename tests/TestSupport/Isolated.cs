namespace PocketOps.Tests;

/// <summary>
/// Names of collections for test classes that touch no process-wide state, so they run beside the serial rest
/// (<c>[Collection(Isolated.Curves)]</c>). Each such class gets its own, and they run in parallel.
/// </summary>
public static class Isolated
{
    public const string Architecture = "isolated: architecture";
    public const string StaticState = "isolated: static state";
    public const string Curves = "isolated: curves";
    public const string VectorsAndColours = "isolated: vectors and colours";
    public const string WindowOptions = "isolated: window options";
    public const string Batching = "isolated: batching";
    public const string Transforms = "isolated: transforms";
    public const string SoundSynth = "isolated: sound synth";
}
