using PocketOps.Engine;
using PocketOps.Game.Sandbox;

WindowOptions options;
try
{
    options = WindowOptions.FromArgs(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine("Usage: PocketOps [--demo] [--frames N] [--screenshot PATH] [--size WxH]");
    return 2;
}

// The render demo is the only scene so far, so it also runs without --demo.
return WindowHost.Run(RenderDemo.Build, options);
