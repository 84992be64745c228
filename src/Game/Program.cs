using PocketOps.Engine;
using PocketOps.Game;
using PocketOps.Game.Sandbox;

const string Usage =
    "Usage: PocketOps [--demo | --pawns | --combat-demo | --controls [--yard]] [--frames N] [--screenshot PATH] [--size WxH]"
    + " [--frame-log PATH]"
    + " [--input FILE] [--seed K]";

WindowOptions options;
try
{
    options = WindowOptions.FromArgs(args);
    ScriptedRun.Configure(options);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}
catch (ScriptException ex)
{
    Console.Error.WriteLine("error: " + ex.Message);
    return 2;
}

Log.WriteToConsole = true;
if (options.Remaining.Contains("--demo")) return WindowHost.Run(RenderDemo.Build, options);
if (options.Remaining.Contains("--pawns")) return WindowHost.Run(PawnLookDemo.Build, options);
if (options.Remaining.Contains("--combat-demo"))
{
    GameStartup.InstallContent();
    return WindowHost.Run(CombatDemo.Build, options);
}

// The window shows its first frame before the process-wide set-up runs.
options.Preparing = GameStartup.Prepare;
// Straight into play, skipping the menu: the saved level, or with --yard a small yard to try the jump assist.
if (options.Remaining.Contains("--controls"))
    return WindowHost.Run(options.Remaining.Contains("--yard") ? ControlsDemo.BuildYard : ControlsDemo.Build, options);
return WindowHost.Run(GameScene.Build, options);
