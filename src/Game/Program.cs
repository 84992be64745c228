using PocketOps.Engine;
using PocketOps.Game;

const string Usage = "Usage: PocketOps [--frames N] [--screenshot PATH] [--size WxH] [--input FILE] [--seed K]";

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
GameStartup.Prepare();
return WindowHost.Run(GameScene.Build, options);
