using PocketOps.Engine;
using PocketOps.Game;
using PocketOps.Game.Sandbox;

WindowOptions options;
try
{
    options = WindowOptions.FromArgs(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine("Usage: PocketOps [--demo | --controls | --combat-demo] [--frames N] [--screenshot PATH] [--size WxH]");
    return 2;
}

Log.WriteToConsole = true;
if (options.Remaining.Contains("--controls")) return WindowHost.Run(ControlsDemo.Build, options);
if (options.Remaining.Contains("--demo")) return WindowHost.Run(RenderDemo.Build, options);
if (options.Remaining.Contains("--combat-demo"))
{
    GameStartup.InstallContent();
    return WindowHost.Run(CombatDemo.Build, options);
}

GameStartup.Prepare();
return WindowHost.Run(GameScene.Build, options);
