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
    Console.Error.WriteLine("Usage: PocketOps [--demo | --controls] [--frames N] [--screenshot PATH] [--size WxH]");
    return 2;
}

// The render demo is the default scene until the game's own content lands, so it also runs without --demo.
if (options.Remaining.Contains("--controls")) return WindowHost.Run(ControlsDemo.Build, options);
return WindowHost.Run(RenderDemo.Build, options);
