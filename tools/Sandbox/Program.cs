/*
 * Picks a scene by the first argument, reads the remaining ones as window options, prepares as
 * much of the game as that scene needs, and hands the scene's build method to the window host. Bad
 * arguments end the run with exit code 2 before any content is prepared or a window opened;
 * otherwise the host's result is the exit code.
 */
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Engine.Window;
using PocketOps.Game;
using PocketOps.Sandbox;

// Development scenes, one idea each, in the game's window. The window options are the game's own.
const string Usage = """
    Usage: PocketOps.Sandbox SCENE [--frames N] [--screenshot PATH] [--size WxH] [--input FILE] [--seed K]
    Scenes:
      render     the renderer: lit shapes, a walker (WASD) and a bobbing pickup
      pawns      the pawn models side by side, looping their animations
      combat     a fight between code-built pawns on the shipped weapons
      controls   the game straight into play, to try the touch and keyboard controls on the saved level
      yard       the same in a small yard with a crate row to vault, a tall wall and a deck to hop off
      world      the same in a yard of doors, a lever, plates, a clamp, containers, a ladder and the exit door
      loot       the same in a yard of pickups (guns, shoes, a health pack) and a guard by an explosive barrel
      plan [N]   level number N (else the saved one) seen from straight above, everything where it starts
      icons      every enemy icon of the content, large and at the HUD's size
    """;

// The world and loot entries share the controls build: what sets them apart is the content root,
// switched further down. A new entry also needs a line in the usage text and, if it uses content
// or saves, a place in the preparation checks.
var scenes = new Dictionary<string, Action<Scene>>
{
    ["render"] = RenderDemo.Build,
    ["pawns"] = PawnModelsDemo.Build,
    ["combat"] = CombatDemo.Build,
    ["controls"] = ControlsDemo.Build,
    ["yard"] = ControlsDemo.BuildYard,
    ["world"] = ControlsDemo.Build,
    ["loot"] = ControlsDemo.Build,
    ["plan"] = LevelPlan.Build,
    ["icons"] = IconsDemo.Build,
};
// The length test comes first so that args[0] is never read from an empty array. Asking for help
// returns 0, giving no scene returns 2.
if (args.Length == 0 || args[0] is "--help" or "-h")
{
    Console.WriteLine(Usage);
    return args.Length == 0 ? 2 : 0;
}
if (!scenes.TryGetValue(args[0], out var build))
{
    Console.Error.WriteLine($"unknown scene \"{args[0]}\"");
    Console.Error.WriteLine(Usage);
    return 2;
}

WindowOptions options;
var rest = args[1..];
// The number is taken off before option parsing, which would otherwise be handed it. For "plan 3
// --frames 10", level becomes 3 and the options start at --frames; for "plan --frames 10", level
// stays null and the saved one is shown.
if (args[0] is "plan" && rest.Length > 0 && int.TryParse(rest[0], out int planned) && planned >= 0)
{
    LevelPlan.level = planned;
    rest = rest[1..];
}
try
{
    options = WindowOptions.FromArgs(rest);
    ScriptedRun.Configure(options);
    // Checked after ScriptedRun.Configure, so what is still left over counts as unknown. The throw
    // lands in the catch below, which prints the usage too.
    if (options.Remaining.Count > 0) throw new ArgumentException($"unknown option \"{options.Remaining[0]}\"");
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
// The game's own scenes need the saves and the content; the renderer and the models need neither.
if (args[0] is "world") WorldDemo.UseYardContent();
if (args[0] is "loot") LootDemo.UseLootContent();
// Runs after the content root has been switched for world and loot, so preparation sees the yard's
// content.
if (args[0] is "controls" or "yard" or "world" or "loot" or "plan") GameStartup.Prepare();
else if (args[0] is "combat" or "icons") GameStartup.InstallContent();
GameStartup.UseFonts();
return WindowHost.Run(build, options);
