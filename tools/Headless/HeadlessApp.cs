/*
 * Turns the arguments into an exit code by one of four ways: help text, a content check, a layout
 * check or a game run. Parsing and script loading share one try block, so a mistake in either ends
 * on stderr before the run starts. Both checks print a line per problem, then a summary, and any
 * problem makes the exit code EXIT_ERRORS.
 */
using PocketOps.Engine.Input.Scripts;
using PocketOps.Engine.Storage;

namespace PocketOps.Headless;

/// <summary>The command line: reads the arguments and the script, then runs. Bad input exits with 2.</summary>
public static class HeadlessApp
{
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        RunOptions options;
        InputScript script;
        try
        {
            options = RunOptions.Parse(args);
            if (options.help)
            {
                stdout.WriteLine(RunOptions.HELP);
                return HeadlessRunner.EXIT_CLEAN;
            }
            // The checks return before the script is loaded and before the length is demanded, so
            // they need neither; with both asked for, only the content check runs.
            if (options.checkContent) return CheckContent(options.contentFolder ?? Resources.ContentRoot, stdout);
            if (options.checkLayout) return CheckLayout(options.layoutSizes, stdout);
            // With levels to pilot the input file is passed over and an empty script stands in.
            script = options.inputFile is { } file && options.pilotLevels == 0
                ? InputScript.Load(file, options.screenSize)
                : options.screenSize is var (w, h) ? InputScript.Empty(w, h) : InputScript.Empty();
            // Without a length, recorded steps or piloted levels the run would come to 0 frames
            // and still exit as clean.
            if (options.seconds <= 0 && script.Steps.Count == 0 && options.pilotLevels == 0)
                throw new UsageException("--seconds is required (only a recorded run knows its own length)");
        }
        catch (UsageException ex)
        {
            stderr.WriteLine("error: " + ex.Message);
            stderr.WriteLine(RunOptions.USAGE);
            return HeadlessRunner.EXIT_USAGE;
        }
        catch (ScriptException ex)
        {
            stderr.WriteLine("error: " + ex.Message);
            return HeadlessRunner.EXIT_USAGE;
        }
        try
        {
            return HeadlessRunner.Run(options, script, stdout);
        }
        catch (UsageException ex)
        {
            // No usage text here: the arguments parsed, and what Run refuses is the data folder.
            stderr.WriteLine("error: " + ex.Message);
            return HeadlessRunner.EXIT_USAGE;
        }
    }

    static int CheckLayout(List<(int width, int height)> extra, TextWriter stdout)
    {
        // A size asked for that is already built in is checked and counted once: adding 1280x720
        // leaves 13 sizes.
        var sizes = LayoutCheck.Sizes.Concat(extra).Distinct().ToList();
        var problems = LayoutCheck.Run(sizes, out int screens);
        foreach (string problem in problems) stdout.WriteLine(problem);
        string found = problems.Count switch { 0 => "no problems", 1 => "1 problem", var n => $"{n} problems" };
        stdout.WriteLine($"layout check: {screens} screens at {sizes.Count} sizes, {found}");
        return problems.Count == 0 ? HeadlessRunner.EXIT_CLEAN : HeadlessRunner.EXIT_ERRORS;
    }

    static int CheckContent(string folder, TextWriter stdout)
    {
        var problems = ContentCheck.Run(folder, out int levels, out int files);
        foreach (string problem in problems) stdout.WriteLine(problem);
        string found = problems.Count switch { 0 => "no problems", 1 => "1 problem", var n => $"{n} problems" };
        stdout.WriteLine($"content check of {folder}: {files} files, {levels} levels, {found}");
        return problems.Count == 0 ? HeadlessRunner.EXIT_CLEAN : HeadlessRunner.EXIT_ERRORS;
    }
}
