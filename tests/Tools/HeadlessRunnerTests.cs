/*
 * Exercises the headless runner from its command line up to whole simulated games, inside the test
 * process. Parsing tests call RunOptions and InputScript directly, and playback tests drive a
 * ScriptPlayer or ButtonPresser against a TestWorld. Whole runs go through App, which takes raw
 * arguments and returns both output streams, or RunGame, which takes ready options and turns the
 * JSON output into Line records. Exit code 0 means a clean run, 1 that errors were logged, and 2
 * that the input could not be used. Save data and the content root are process-wide, so a test
 * that plays twice calls ProcessState.Reset in between.
 */
using System.Numerics;
using System.Text.Json;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;
using PocketOps.Engine.Input;
using PocketOps.Engine.Input.Scripts;
using PocketOps.Engine.Storage;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Pawns;
using PocketOps.Game.Saves;
using PocketOps.Headless;

namespace PocketOps.Tests.Tools;

/// <summary>
/// xUnit builds a new instance for each test case, theory rows included, so the constructor and
/// Dispose bracket a single case.
/// </summary>
public sealed class HeadlessRunnerTests : IDisposable
{
    /// <summary>A screen button as the runner sees one: a component with Click().</summary>
    public sealed class FakeButton : Component
    {
        /// <summary>
        /// Runs inside the click, so whatever it does to the game happens before Click returns to
        /// the presser; null leaves a button that only counts.
        /// </summary>
        public Action? onClick;
        public int clicks;
        /// <summary>
        /// The presser must refuse a button where this is false and log an error, without calling
        /// Click.
        /// </summary>
        public bool Interactable { get; set; } = true;
        public void Click() { clicks++; onClick?.Invoke(); }
    }

    /// <summary>A text label as the runner sees one: a component with a string Text.</summary>
    public sealed class FakeLabel : Component
    {
        /// <summary>
        /// Lets a button be found by its caption when its object's name says nothing.
        /// </summary>
        public string Text { get; set; } = "";
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this is read ahead of the reset
    /// there.
    /// </summary>
    readonly string dataFolder = ProcessState.DataFolder;

    // The runner loads the game scene itself, so the test class starts and ends from a fresh process's state.
    public HeadlessRunnerTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    // ---- arguments ----

    [Theory]
    [InlineData("--seconds 2", 2f, null, null, null, 120)]
    [InlineData("--seconds 0.5 --level 3 --seed -7 --input run.json --fps 60", 0.5f, 3, -7, "run.json", 60)]
    [InlineData("--seed 12 --seconds 10 --level 0", 10f, 0, 12, null, 120)]
    public void Good_arguments_are_read(string line, float seconds, int? level, int? seed, string? input, int fps)
    {
        var o = RunOptions.Parse(line.Split(' '));
        // Null means the option was not given, which keeps an explicit level 0 apart from no
        // level. The rows without --fps expect 120.
        Assert.Equal((seconds, level, seed, input, fps), (o.seconds, o.level, o.seed, o.inputFile, o.fps));
    }

    /// <summary>
    /// A value may start with one dash, as in "--seconds -1", which is read and then refused as not
    /// positive; a following option such as "--level" counts as a missing value. NaN does parse as
    /// a number, so it has to fail the range test instead.
    /// </summary>
    [Theory]
    [InlineData("", "--seconds is required")]
    [InlineData("--level 2", "--seconds is required")]
    [InlineData("--seconds", "--seconds needs a value")]
    [InlineData("--seconds --level 1", "--seconds needs a value")]
    [InlineData("--seconds abc", "--seconds takes a number, not \"abc\"")]
    [InlineData("--seconds 0", "--seconds must be a positive number")]
    [InlineData("--seconds -1", "--seconds must be a positive number")]
    [InlineData("--seconds NaN", "--seconds must be a positive number")]
    [InlineData("--seconds 1 --level -1", "--level must be 0 or more")]
    [InlineData("--seconds 1 --level 1.5", "--level takes a whole number, not \"1.5\"")]
    [InlineData("--seconds 1 --seed x", "--seed takes a whole number")]
    [InlineData("--seconds 1 --size 540by960", "--size takes WIDTHxHEIGHT")]
    [InlineData("--seconds 1 --size 0x960", "--size takes WIDTHxHEIGHT")]
    [InlineData("--seconds 1 --fps 0", "--fps must be between 1 and 10000")]
    [InlineData("--seconds 1 --seconds 2", "--seconds is given twice")]
    [InlineData("--seconds 1 --speed 2", "unknown option \"--speed\"")]
    [InlineData("--seconds 1 extra", "unexpected argument \"extra\"")]
    [InlineData("--pilot 0", "--pilot must be 1 or more levels, not 0")]
    [InlineData("--pilot 2 --seconds 5", "--seconds does not go with --pilot")]
    [InlineData("--random-drags 1", "--random-drags needs --seconds")]
    [InlineData("--random-drags 1 --seconds 5 --input run.json", "--input does not go with --random-drags")]
    public void Bad_arguments_name_the_problem_and_exit_with_2(string line, string message)
    {
        // Splitting an empty string gives one empty argument, not none, so the case without
        // arguments needs its own array.
        var args = line.Length == 0 ? Array.Empty<string>() : line.Split(' ');
        var ex = Assert.Throws<UsageException>(() => RunOptions.Parse(args));
        Assert.Contains(message, ex.Message);

        // The same arguments go through the whole program too: standard output must stay empty,
        // since readers expect only event lines there, and the message and usage go to the error
        // stream.
        var (code, stdout, stderr) = App(args);
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Contains(message, stderr);
        Assert.Contains("Usage:", stderr);
    }

    // ---- the script file ----

    [Theory]
    [InlineData("{ \"keys\": [ { \"key\": \"Space\", ", "not valid JSON (line 1")]
    [InlineData("[]", "script must be an object")]
    [InlineData("{ \"tuoches\": [] }", "script unknown member \"tuoches\"")]
    [InlineData("{ \"units\": \"inches\" }", "units must be \"normalized\" or \"pixels\"")]
    [InlineData("{ \"screen\": { \"width\": 540 } }", "screen is missing \"height\"")]
    [InlineData("{ \"touches\": [ { \"path\": [] } ] }", "touches[0].path has no points")]
    [InlineData("{ \"touches\": [ { \"path\": [ { \"time\": 1, \"x\": 1.5, \"y\": 0 } ] } ] }", "touches[0].path[0].x 1.5 is not a fraction of the screen")]
    [InlineData("{ \"units\": \"pixels\", \"touches\": [ { \"path\": [ { \"time\": 1, \"x\": 10, \"y\": 961 } ] } ] }", "touches[0].path[0].y 961 lies off the screen (0 to 960 pixels)")]
    [InlineData("{ \"touches\": [ { \"path\": [ { \"time\": 2, \"x\": 0, \"y\": 0 }, { \"time\": 1, \"x\": 0, \"y\": 0 } ] } ] }", "touches[0].path[1].time 1 comes before the point ahead of it (2)")]
    [InlineData("{ \"touches\": [ { \"path\": [ { \"time\": 1, \"x\": 0, \"y\": 0 }, { \"time\": 3, \"x\": 0, \"y\": 0 } ] }, { \"path\": [ { \"time\": 2, \"x\": 0, \"y\": 0 } ] } ] }", "touches[1] finger 0 is still down from touches[0]")]
    [InlineData("{ \"keys\": [ { \"key\": \"Spcae\", \"press\": 1 } ] }", "keys[0].key unknown key \"Spcae\" (known: Space, Escape")]
    [InlineData("{ \"keys\": [ { \"key\": \"None\", \"press\": 1 } ] }", "keys[0].key unknown key \"None\"")]
    [InlineData("{ \"keys\": [ { \"press\": 1 } ] }", "keys[0] needs either \"key\" or \"axis\"")]
    [InlineData("{ \"keys\": [ { \"key\": \"Space\", \"press\": -1 } ] }", "keys[0].press a time cannot be negative")]
    [InlineData("{ \"keys\": [ { \"key\": \"Space\", \"press\": 2, \"release\": 1 } ] }", "keys[0].release 1 comes before the press at 2")]
    [InlineData("{ \"keys\": [ { \"key\": \"Space\", \"press\": \"soon\" } ] }", "keys[0].press must be a number, not \"soon\"")]
    [InlineData("{ \"keys\": [ { \"axis\": \"Sideways\", \"value\": 1, \"press\": 0 } ] }", "keys[0].axis unknown axis \"Sideways\"")]
    [InlineData("{ \"keys\": [ { \"axis\": \"Vertical\", \"value\": 0.5, \"press\": 0 } ] }", "keys[0].value must be 1 or -1")]
    [InlineData("{ \"keys\": [ { \"key\": \"W\", \"press\": 0 }, { \"axis\": \"Vertical\", \"value\": 1, \"press\": 3 } ] }", "keys[1] key W is still held from keys[0]")]
    [InlineData("{ \"actions\": [ { \"time\": 1 } ] }", "actions[0] is missing \"press\"")]
    [InlineData("{ \"actions\": [ { \"time\": 1, \"press\": \" \" } ] }", "actions[0].press names no button")]
    [InlineData("{ \"screenshots\": [ { \"time\": 1 } ] }", "screenshots[0] is missing \"path\"")]
    [InlineData("{ \"screenshots\": [ { \"time\": -1, \"path\": \"a.png\" } ] }", "screenshots[0].time a time cannot be negative")]
    [InlineData("{ \"touches\": [ { \"finger\": 1001, \"path\": [ { \"time\": 0, \"x\": 0, \"y\": 0 } ] } ] }", "touches[0].finger must be between 0 and 1000, not 1001")]
    [InlineData("{ \"steps\": [ 0.01 ], \"touches\": [ { \"finger\": 20000, \"path\": [ { \"time\": 0, \"x\": 0, \"y\": 0 } ] } ] }", "touches[0].finger must be between 0 and 1000, or a device's finger from 10000 to 11000, not 20000")]
    [InlineData("{ \"steps\": [ 0.01 ], \"touches\": [ { \"finger\": 5000, \"path\": [ { \"time\": 0, \"x\": 0, \"y\": 0 } ] } ] }", "touches[0].finger must be between 0 and 1000, or a device's finger from 10000 to 11000, not 5000")]
    public void A_bad_script_names_the_file_the_place_and_the_problem(string text, string message)
    {
        // The message opens with the name handed to Parse, followed by the place, such as
        // touches[0].path[1].time. Some rows rest on defaults: a touch without a finger is finger
        // 0, so a stroke starting at 2 clashes with one that lifts at 3, and a key without a
        // release stays held, so W clashes with the Vertical axis at 3. With "steps" in the script
        // the finger range also takes in 10000 to 11000.
        var ex = Assert.Throws<ScriptException>(() => InputScript.Parse(text, "run.json"));
        Assert.StartsWith("run.json: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void A_malformed_or_missing_script_file_exits_with_2_before_anything_runs()
    {
        // The text stops before its array and object are closed, so it fails as JSON before any
        // member is judged.
        string file = Path.Combine(dataFolder, "broken.json");
        File.WriteAllText(file, "{ \"actions\": [ { \"time\": 1, \"press\": \"Play\" } ");

        var (code, stdout, stderr) = App(["--seconds", "1", "--input", file]);
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Contains(file + ": not valid JSON", stderr);

        // This file is never created, so reading it fails rather than parsing it.
        string missing = Path.Combine(dataFolder, "nowhere.json");
        (code, stdout, stderr) = App(["--seconds", "1", "--input", missing]);
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Contains(missing + ": cannot be read", stderr);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_exits_with_2()
    {
        // A plain file already has this path, so no folder can be made there.
        string file = Path.Combine(dataFolder, "taken");
        File.WriteAllText(file, "");
        Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, file);

        var (code, stdout, stderr) = App(["--seconds", "1"]);
        // The variable belongs to the whole process, so it is put back before the assertions,
        // where a failure would skip it.
        Environment.SetEnvironmentVariable(GamePaths.DATA_FOLDER_VARIABLE, dataFolder);
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Contains("the data folder (set by POCKETOPS_DATA_DIR) cannot be used", stderr);
        // A run that gives up this early must still leave console logging on for whatever the
        // process does next.
        Assert.True(Log.WriteToConsole);
    }

    [Fact]
    public void Normalized_positions_scale_to_the_screen_and_the_command_line_size_wins()
    {
        const string text = """
            { "screen": { "width": 1000, "height": 500 },
              "touches": [ { "finger": 2, "path": [ { "time": 0, "x": 0.25, "y": 0.5 } ] } ] }
            """;
        // Without a size from the caller the script's own screen applies: 0.25 of 1000 and 0.5 of
        // 500 are both 250.
        Assert.Equal(new Vector2(250, 250), InputScript.Parse(text, "s").Touches[0].Path[0].Position);
        // The size passed in replaces the script's 1000 by 500, so the same point lands at 0.25 x
        // 540 = 135 and 0.5 x 960 = 480.
        var sized = InputScript.Parse(text, "s", (540, 960));
        Assert.Equal((540, 960), (sized.ScreenWidth, sized.ScreenHeight));
        Assert.Equal(new Vector2(135, 480), sized.Touches[0].Path[0].Position);
    }

    // ---- playing a script ----

    [Fact]
    public void A_stroke_goes_down_glides_and_lifts_and_keys_hold_tap_and_drive_the_axes()
    {
        const string text = """
            { "units": "pixels",
              "touches": [ { "finger": 1, "path": [ { "time": 0.1, "x": 100, "y": 100 }, { "time": 0.3, "x": 300, "y": 100 } ] } ],
              "keys": [ { "key": "Space", "press": 0.1, "release": 0.1 },
                        { "axis": "Horizontal", "value": -1, "press": 0.1, "release": 0.2 } ] }
            """;
        using var world = new TestWorld();
        // The player writes into the ScriptedInput that TestWorld installed as the input source,
        // so the static Input calls below read back what it did. The last argument, which handles
        // button presses, does nothing as this script has none.
        var player = new ScriptPlayer(InputScript.Parse(text, "s"), world.Scripted, _ => { });
        var seen = new List<(int frame, TouchPhase phase, float x, bool space, bool left)>();
        const int fps = 20;
        for (int f = 0; f < 8; f++)
        {
            // Input for a frame is applied at the frame's start time and before the frame steps;
            // the other way round the game would see it one frame late.
            player.Apply(f / (double)fps);
            world.Frame(1f / fps);
            // Reading touch 0 with no finger down is avoided by the count; Canceled, which this
            // script never causes, stands for no touch in the list.
            var t = Input.TouchCount > 0 ? Input.GetTouch(0) : default;
            seen.Add((f, Input.TouchCount > 0 ? t.Phase : TouchPhase.Canceled, t.Position.X, Input.GetKeyDown(Key.Space), Input.GetKey(Key.A)));
        }

        // Frame 2 starts at 0.1 s, frame 4 at 0.2 s (halfway), frame 6 at 0.3 s (the end).
        Assert.Equal(TouchPhase.Canceled, seen[1].phase);
        // Space is pressed and released at the same moment, yet must show as down for one whole
        // frame. Horizontal at -1 is read back as key A.
        Assert.Equal((TouchPhase.Began, 100f, true, true), (seen[2].phase, seen[2].x, seen[2].space, seen[2].left));
        // Frame 3 starts at 0.15 s, a quarter of the way from 0.1 to 0.3, so x is 100 + 200 / 4 =
        // 150.
        Assert.Equal((TouchPhase.Moved, 150f, false, true), (seen[3].phase, seen[3].x, seen[3].space, seen[3].left));
        // The axis is released at 0.2 s, when this frame starts, so A is already up.
        Assert.Equal((TouchPhase.Moved, 200f, false), (seen[4].phase, seen[4].x, seen[4].left));
        // The lifting frame still carries the end point, and the touch is gone only in the frame
        // after it.
        Assert.Equal((TouchPhase.Ended, 300f), (seen[6].phase, seen[6].x));
        Assert.Equal(TouchPhase.Canceled, seen[7].phase);
    }

    [Fact]
    public void A_coordinate_two_points_share_stays_exact_along_the_glide()
    {
        const string text = """
            { "units": "pixels",
              "touches": [ { "path": [ { "time": 0, "x": 480, "y": 100 }, { "time": 1, "x": 480, "y": 300 } ] } ] }
            """;
        using var world = new TestWorld();
        var player = new ScriptPlayer(InputScript.Parse(text, "s"), world.Scripted, _ => { });
        for (int f = 0; f < 60; f++)
        {
            // The 60 frames start at 0 up to 59/60 s, all before the stroke ends at 1 s, so there
            // is a touch to read each time.
            player.Apply(f / 60.0);
            world.Frame();
            // Compared without a tolerance: blending two equal coordinates by weights can miss 480
            // by a rounding error, which would show as sideways drift in a straight drag.
            Assert.Equal(480f, Input.GetTouch(0).Position.X);
        }
    }

    [Fact]
    public void Buttons_are_found_by_path_name_name_with_Button_or_label_and_only_when_on_screen()
    {
        using var world = new TestWorld();
        var menu = world.Object("Canvas").CreateChild("Menu");
        var play = menu.CreateChild("Play").AddComponent<FakeButton>();
        // The button component sits on a child of the named object, so "Retry" has to match
        // RetryButton and then reach down to Face.
        var retry = menu.CreateChild("RetryButton").CreateChild("Face").AddComponent<FakeButton>();
        var labelled = menu.CreateChild("Btn3").AddComponent<FakeButton>();
        // The spaces round the caption check that labels are trimmed before they are compared.
        labelled.SceneObject.CreateChild("Caption").AddComponent(new FakeLabel { Text = " Continue " });
        menu.CreateChild("Locked").AddComponent(new FakeButton { Interactable = false });
        var hidden = world.Object("Hidden");
        hidden.CreateChild("Settings").AddComponent<FakeButton>();
        // Only the parent is switched off; Settings itself stays active, so the presser must judge
        // the whole chain of parents.
        hidden.SetActive(false);

        foreach (string target in new[] { "Play", "play", "Retry", "Continue", "Canvas/Menu/Play" })
            Assert.True(ButtonPresser.Press(world.Scene, target, out _), target);
        // "Play", "play" and the full path all reach the same button, hence 3 clicks; the other
        // two are reached once each.
        Assert.Equal((3, 1, 1), (play.clicks, retry.clicks, labelled.clicks));
        Assert.Empty(world.Errors);

        // Each refused press returns false and logs one error, so the list below follows the order
        // of these three calls.
        Assert.False(ButtonPresser.Press(world.Scene, "Settings", out _));
        Assert.False(ButtonPresser.Press(world.Scene, "Quit", out _));
        Assert.False(ButtonPresser.Press(world.Scene, "Locked", out _));
        Assert.Equal(new[]
        {
            "screen button \"Settings\" is not on screen (Hidden/Settings is inactive)",
            "no screen button named or labelled \"Quit\" in the scene",
            "screen button \"Locked\" (Canvas/Menu/Locked) is not interactable",
        }, world.Errors);
    }

    // ---- whole runs ----

    [Fact]
    public void A_scripted_run_reports_states_level_events_presses_and_deaths_and_exits_0()
    {
        // The game's own screens give Play and Resume; one test button takes an enemy down.
        void AddButtons(Scene scene)
        {
            var canvas = scene.CreateObject("TestCanvas");
            // The enemy is looked up at the click, not when the button is made, so it is one that
            // the running level holds at that time.
            canvas.CreateChild("TestDown").AddComponent(new FakeButton { onClick = () => scene.FindAll<Enemy>()[0].OnDeath() });
        }
        const string script = """
            { "actions": [ { "time": 0.25, "press": "Play" }, { "time": 0.5, "press": "TestDown" },
                           { "time": 0.8, "press": "Resume" } ],
              "keys": [ { "key": "Escape", "press": 0.7, "release": 0.72 } ],
              "touches": [ { "path": [ { "time": 0.3, "x": 0.3, "y": 0.2 }, { "time": 0.6, "x": 0.3, "y": 0.3 } ] } ] }
            """;
        var (code, lines) = RunGame(new RunOptions { seconds = 1, seed = 5 }, script, AddButtons);

        Assert.Equal(0, code);
        // Other line types are left out, so the order checked below is only that among these five.
        var events = lines.Where(l => l.type is "state" or "level" or "press" or "death" or "pause")
            .Select(l => l.type + " " + l.detail).ToList();
        // A click's direct effects are written ahead of its own press line: the Gameplay state and
        // the level start come before "press Play", and the death before "press TestDown".
        // Unpausing is reported after "press Resume". Press lines are cut to their first two words
        // here, as the object path is checked separately below.
        Assert.Equal(new[]
        {
            "state MainMenu", "state Gameplay", "level started 1", "press Play",
            "death Enemy", "press TestDown", "pause True", "press Resume", "pause False",
        }, events.Select(e => e.StartsWith("press ") ? string.Join(' ', e.Split(' ')[..2]) : e));
        Assert.Contains(events, e => e.StartsWith("press Play GameUI/") && e.Contains("PlayButton"));
        Assert.Contains(events, e => e.StartsWith("press Resume GameUI/") && e.Contains("ResumeButton"));
        var resume = lines.Single(l => l.type == "press" && l.detail.StartsWith("Resume"));
        // The clock keeps running while paused and "t" does not: 11 frames of 1/120 s stood still,
        // so 0.8 - 11/120 = 0.7083.
        Assert.Equal(0.8, resume.json.GetProperty("clock").GetDouble(), 3);
        Assert.Equal(0.7083, resume.json.GetProperty("t").GetDouble(), 3);
        var summary = lines[^1];
        Assert.Equal("summary", summary.type);
        // The run's clock goes on through the pause. Escape pauses during the frame that starts at 0.7 s and Resume
        // comes before the one at 0.8 s, so game time stood still for the 11 frames in between.
        Assert.Equal(120, summary.json.GetProperty("frames").GetInt32());
        Assert.Equal(109 / 120.0, summary.json.GetProperty("game_seconds").GetDouble(), 3);
        Assert.Equal(5, summary.json.GetProperty("seed").GetInt32());
        Assert.Equal(0, summary.json.GetProperty("errors").GetInt32());
        // The two states are MainMenu and Gameplay; pausing is reported as its own type and adds
        // none.
        Assert.Equal(2, summary.json.GetProperty("counts").GetProperty("state").GetInt32());
    }

    [Fact]
    public void The_last_guard_down_is_reported_as_the_exit_door_being_signalled_and_opening()
    {
        void AddButtons(Scene scene)
        {
            var canvas = scene.CreateObject("TestCanvas");
            canvas.CreateChild("TestAllDown").AddComponent(new FakeButton
            {
                onClick = () => { foreach (var enemy in scene.FindAll<Enemy>()) enemy.OnDeath(); },
            });
        }
        var (code, lines) = RunGame(new RunOptions { seconds = 1, seed = 5 },
            """{ "actions": [ { "time": 0.2, "press": "Play" }, { "time": 0.4, "press": "TestAllDown" } ] }""",
            AddButtons);

        Assert.Equal(0, code);
        // The signal to the mechanism must be reported before the door's opening, which is its
        // result.
        var world = lines.Where(l => l.type is "mechanism" or "door")
            .Select(l => $"{l.type} {l.json.GetProperty("event").GetString()} {l.json.GetProperty("object").GetString()} {l.json.GetProperty("component").GetString()}");
        Assert.Equal(new[]
        {
            "mechanism enabled Tutorial_0000/Mechanisms/ExitDoor ToggleMechanism",
            "door opened Tutorial_0000/Mechanisms/ExitDoor ToggleMechanism",
        }, world);
        // The script holds no touch to walk the player to the exit, so an open door alone must not
        // count as a completed level.
        Assert.DoesNotContain(lines, l => l.type == "state" && l.detail == "LevelComplete");
    }

    [Fact]
    public void Pickups_collected_health_given_gear_equipped_and_a_blast_are_reported_with_what_and_whom()
    {
        // Holds a private copy of the content, since the first level is replaced by a fixture; the
        // shipped folder stays untouched.
        string root = Path.Combine(Path.GetTempPath(), "pocketops-runner-loot-" + Guid.NewGuid().ToString("N"));
        string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Game", "World", "fixtures", name + ".json");
        try
        {
            // Hurt at once, the player walks onto the shotgun ahead, then back over the health pack behind.
            void AddButtons(Scene scene) => scene.CreateObject("TestCanvas").CreateChild("TestHurt").AddComponent(new FakeButton
            {
                onClick = () => Player.instance!.health!.TakeDamage(30, false, Vector3.Zero, Vector3.Zero, Vector3.UnitZ, 0),
            });
            // Set before the run, because the runner loads its scene and level from this root.
            Resources.ContentRoot = PocketOps.Fixtures.ContentCopy.WithFirstLevel(ContentFolders.Shipped, Fixture("pickups"), root);
            // The first stroke raises y from 0.25 to 0.37 and holds until 1.2 s, which walks the
            // player ahead; the second goes from 0.37 back to 0.25 and holds until 3.0 s for the
            // way back.
            var (code, lines) = RunGame(new RunOptions { seconds = 4, seed = 3 }, """
                { "actions": [ { "time": 0.25, "press": "Play" }, { "time": 0.5, "press": "TestHurt" } ],
                  "touches": [ { "path": [ { "time": 0.6, "x": 0.5, "y": 0.25 }, { "time": 0.65, "x": 0.5, "y": 0.37 }, { "time": 1.2, "x": 0.5, "y": 0.37 } ] },
                               { "path": [ { "time": 1.5, "x": 0.5, "y": 0.37 }, { "time": 1.55, "x": 0.5, "y": 0.25 }, { "time": 3.0, "x": 0.5, "y": 0.25 } ] } ] }
                """, AddButtons);

            Assert.Equal(0, code);
            // The pistol is the weapon the player starts with, so its line precedes the pickups.
            // The damage of 30 leaves 70 of 100 health, and the pack's 25 brings it to 95.
            Assert.Equal(new[]
            {
                "gear Player weapon pistol",
                "pickup Pickups/Shotgun GearCollectable shotgun Player",
                "gear Player weapon shotgun",
                "pickup Pickups/Health HealthCollectable HealthPickup Player",
                "health Player 25 95",
            }, lines.Where(l => l.type is "pickup" or "gear" or "health").Select(Describe));

            // The second run needs a fresh process state, and the content root is pointed at the
            // copy again after the reset.
            ProcessState.Reset();
            Resources.ContentRoot = PocketOps.Fixtures.ContentCopy.WithFirstLevel(ContentFolders.Shipped, Fixture("blasts"), root);
            (code, lines) = RunGame(new RunOptions { seconds = 3, seed = 3 }, """{ "actions": [ { "time": 0.25, "press": "Play" } ] }""");

            Assert.Equal(0, code);
            // The first blast; with the guard still by the second barrel, the aim takes that one next.
            Assert.Single(lines, l => l.type == "explosive" && l.json.GetProperty("object").GetString() == "Blasts/Barrel");
            // Later blasts may follow, so only the first explosion's line is measured.
            var blast = lines.First(l => l.type == "explosion").json;
            Assert.Equal(new[] { 0.0, 0.5, 7.0 }, blast.GetProperty("at").EnumerateArray().Select(n => n.GetDouble()));
            var hurt = Assert.Single(blast.GetProperty("damaged").EnumerateArray());
            Assert.Equal("Blasts/Enemy", hurt.GetProperty("pawn").GetString());
            // Compared to one decimal place, as the damage is a computed value.
            Assert.Equal(25, hurt.GetProperty("damage").GetDouble(), 1);
            // The crate, the second barrel and the guard.
            Assert.True(blast.GetProperty("pushed").GetInt32() >= 3);
        }
        finally
        {
            // Runs even when an assertion fails; a folder that cannot be deleted must not hide
            // that failure.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }

        // Boils a JSON line down to the fields under test, so a whole run compares as a plain list
        // of strings. Types other than pickup and gear are read as health, which the caller's
        // filter guarantees.
        static string Describe(Line l) => l.type switch
        {
            "pickup" => $"pickup {l.json.GetProperty("object").GetString()} {l.json.GetProperty("kind").GetString()} {l.json.GetProperty("item").GetString()} {l.json.GetProperty("by").GetString()}",
            "gear" => $"gear {l.json.GetProperty("pawn").GetString()} {l.json.GetProperty("kind").GetString()} {l.json.GetProperty("item").GetString()}",
            _ => $"health {l.json.GetProperty("pawn").GetString()} {l.json.GetProperty("gained").GetDouble()} {l.json.GetProperty("health").GetDouble()}",
        };
    }

    [Fact]
    public void An_error_logged_during_the_run_is_reported_and_exits_1()
    {
        // The one-level game has no level 1, so the menu hides Play; and a button nobody built is missing.
        Resources.ContentRoot = ContentFolders.OneLevel;
        var (code, lines) = RunGame(new RunOptions { seconds = 0.5f, level = 1 },
            """{ "actions": [ { "time": 0.1, "press": "Play" }, { "time": 0.2, "press": "Bonus" } ] }""");

        // The run goes on past its errors to the summary, and only the exit code turns to 1.
        Assert.Equal(1, code);
        // The level asked for is stored although its content does not exist, both in memory and in
        // the save file.
        Assert.Equal(1, Save.gameData.levelPack.currentLevel);
        Assert.Equal(1, SaveDocuments.SavedLevel());
        Assert.Contains(lines, l => l.type == "save" && l.json.GetProperty("file").GetString() == "SaveData.json");
        // In the order logged: the level fails at the load, then come the two presses at 0.1 s and
        // 0.2 s.
        Assert.Equal(new[]
        {
            "level Tutorial_0001 does not exist!",
            "screen button \"Play\" is not on screen (GameUI/MainMenu/Column/PlayButton is inactive)",
            "no screen button named or labelled \"Bonus\" in the scene",
        }, lines.Where(l => l.type == "error").Select(l => l.detail).ToArray());
        Assert.Equal(3, lines[^1].json.GetProperty("errors").GetInt32());
        Assert.Equal(1, lines[^1].json.GetProperty("exit_code").GetInt32());
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_lines()
    {
        const string script = """{ "keys": [ { "axis": "Vertical", "value": 1, "press": 0.1, "release": 0.4 } ] }""";
        var options = new RunOptions { seconds = 0.5f, seed = 99 };
        var first = RunGame(options, script).lines.Select(l => l.raw).ToList();
        // Without this the second run would begin with what the first left in the process, and a
        // difference would say nothing about the seed.
        ProcessState.Reset();
        var second = RunGame(options, script).lines.Select(l => l.raw).ToList();
        // Everything but the wall time of the summary.
        Assert.Equal(first.Count, second.Count);
        Assert.Equal(first[..^1], second[..^1]);
    }

    [Fact]
    public void The_pilot_plays_a_level_through_and_its_recording_replays_it_frame_for_frame()
    {
        string recording = Path.Combine(dataFolder, "pilot.json");
        // No --seconds is given, as it does not go with --pilot; the run lasts until the one level
        // is played.
        var (code, flown, stderr) = App(["--pilot", "1", "--seed", "11", "--record", recording]);
        Assert.True(code == 0, stderr + flown);
        string completed = Assert.Single(flown.Split('\n'), l => l.Contains("\"event\":\"completed\""));
        Assert.Contains("\"level\":1", completed);
        // A fresh save starts at level 0, so completing one level moves it to 1.
        Assert.Equal(1, Save.gameData.levelPack.currentLevel);

        // From a fresh save again, as the window would start it.
        string recorded = File.ReadAllText(recording);
        // The recording was read into memory first, so it can be written out again whatever the
        // reset does to the data folder.
        ProcessState.Reset();
        recording = Path.Combine(ProcessState.DataFolder, "pilot.json");
        File.WriteAllText(recording, recorded);
        // The replay is given nothing but the recording, so its length must come from there too;
        // otherwise the run would be refused for want of --seconds.
        var (replayCode, replayed, replayErrors) = App(["--input", recording]);
        Assert.True(replayCode == 0, replayErrors);
        // Completing in the same frame is a strict test of the replay, since any drift along the
        // way would be likely to shift the end.
        Assert.Equal(EventLines.Frame(completed), EventLines.Frame(Assert.Single(replayed.Split('\n'), l => l.Contains("\"event\":\"completed\""))));
    }

    // The landscape pilot and a player's random drags, with what the summary says of the camera over the run.
    [Theory]
    [InlineData("--pilot 1 --seed 11 --size 1280x720")]
    [InlineData("--random-drags 3 --seconds 12 --seed 2 --size 1280x720")]
    [InlineData("--random-drags 3 --seconds 12 --seed 2")]
    public void Runs_played_by_the_pilot_or_random_drags_count_what_the_camera_showed(string line)
    {
        var (code, stdout, stderr) = App(line.Split(' '));
        Assert.True(code == 0, stderr + stdout);
        // Only the pilot writes a pilot line; the random drag rows have none to look for.
        if (line.StartsWith("--pilot", StringComparison.Ordinal))
            Assert.Contains("\"level\":\"Tutorial_0000\"", Assert.Single(stdout.Split('\n'), l => l.Contains("\"type\":\"pilot\"")));
        // The summary is the last line of the output, after the events.
        using var summary = JsonDocument.Parse(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        var camera = summary.RootElement.GetProperty("camera");
        Assert.True(camera.GetProperty("frames").GetInt32() > 300);
        // These two must stay at zero whichever way the run goes: the player always in view and
        // the camera never inside geometry.
        foreach (string zero in (string[])["player_off_screen_frames", "camera_inside_geometry_frames"])
            Assert.Equal(0, camera.GetProperty(zero).GetInt32());
        // These depend on how the run goes, so only their presence is checked.
        foreach (string count in (string[])["player_hidden_frames", "player_hidden_longest_s", "player_too_close_frames", "target_frames", "target_under_hud_frames"])
            Assert.True(camera.TryGetProperty(count, out _), count);
    }

    // ---- helpers ----

    sealed record Line(string type, string detail, JsonElement json, string raw);

    /// <summary>
    /// Takes the same path as the command line, parsing included, and keeps the two streams apart
    /// so tests can require an empty one.
    /// </summary>
    static (int code, string stdout, string stderr) App(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = HeadlessApp.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Skips argument parsing and runs ready options. The runner loads the scene itself, so a test
    /// adds its own objects through onLoad, called when a scene has loaded.
    /// </summary>
    static (int code, List<Line> lines) RunGame(RunOptions options, string script, Action<Scene>? onLoad = null)
    {
        var output = new StringWriter();
        if (onLoad is not null) SceneManager.SceneLoaded += onLoad;
        int code;
        try { code = HeadlessRunner.Run(options, InputScript.Parse(script, "test.json", options.screenSize), output); }
        finally { if (onLoad is not null) SceneManager.SceneLoaded -= onLoad; }
        var lines = new List<Line>();
        foreach (string raw in output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Clone detaches the element from its document, so the Line can keep it. A line that
            // is not valid JSON throws here and fails the test.
            var json = JsonDocument.Parse(raw).RootElement.Clone();
            string type = json.GetProperty("type").GetString()!;
            // Picks the one text the tests compare for a type. GetProperty throws when a member is
            // missing, so a line of the wrong shape fails at once; types without a case get an
            // empty detail and are read through json instead.
            string detail = type switch
            {
                "state" => json.GetProperty("state").GetString()!,
                "level" => json.GetProperty("event").GetString() + " " + json.GetProperty("level").GetInt32(),
                "press" => json.GetProperty("target").GetString() + " " + json.GetProperty("object").GetString(),
                "death" => json.GetProperty("pawn").GetString()!,
                "pause" => json.GetProperty("paused").GetBoolean().ToString(),
                "error" => json.GetProperty("message").GetString()!,
                _ => "",
            };
            lines.Add(new Line(type, detail, json, raw));
        }
        return (code, lines);
    }
}
