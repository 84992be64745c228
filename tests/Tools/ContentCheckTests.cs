/*
 * Runs the headless runner's content check inside the test process, over the shipped content and
 * over copies damaged on purpose. A test that needs damage copies the content into the scratch
 * folder, edits the copy, and hands it to Check, which returns the exit code and the printed
 * lines. The last line is a summary with the counts, and the lines before it name one problem
 * each, so the tests look for exact problem lines and then hold the summary against them. An exit
 * code of 0 means no problems and 1 means some were found.
 */
using System.Runtime.InteropServices;
using PocketOps.Fixtures;
using PocketOps.Headless;

namespace PocketOps.Tests.Tools;

/// <summary>The content check of the headless runner: the shipped content passes it, and a broken copy is named line by line.</summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; the folder comes into being when a test copies content into it.
    /// The GUID keeps tests that run side by side out of each other's copies.
    /// </summary>
    readonly string scratch = Path.Combine(Path.GetTempPath(), "pocketops-check-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// What the check writes to its error stream is dropped, so a run refused there shows only in
    /// the exit code and the missing lines.
    /// </summary>
    static (int code, string[] lines) Check(string folder)
    {
        var stdout = new StringWriter();
        int code = HeadlessApp.Run(["--check-content", "--content", folder], stdout, new StringWriter());
        return (code, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void The_shipped_content_has_no_problems()
    {
        var (code, lines) = Check(ContentFolders.Shipped);
        // Joining the lines puts the problems themselves into the failure message, not just a
        // wrong exit code.
        Assert.True(code == 0, string.Join("\n", lines));
        Assert.Matches(@": \d+ files, 12 levels, no problems$", Assert.Single(lines));
    }

    [Fact]
    public void A_broken_copy_of_the_content_fails_with_a_line_naming_file_object_and_field_for_every_fault()
    {
        // The fixture takes the place of the first level, so the faults expected under
        // Levels/Tutorial_0000 come from it; the two edits below add the other two.
        ContentCopy.WithFirstLevel(ContentFolders.Shipped,
            Path.Combine(AppContext.BaseDirectory, "Tools", "fixtures", "unplayable-level.json"), scratch);
        File.Delete(Path.Combine(scratch, "Levels", "Tutorial_0002.json"));
        // The copy keeps its inner object name, so the expected line names the file Typo but the
        // object Marksman.
        File.WriteAllText(Path.Combine(scratch, "Prefabs", "Pawns", "Guards", "Typo.json"),
            File.ReadAllText(Path.Combine(scratch, "Prefabs", "Pawns", "Guards", "Marksman.json")).Replace("sweepRadius", "sweepRadus"));

        var (code, lines) = Check(scratch);

        Assert.Equal(1, code);
        string level = "Levels/Tutorial_0000: object ";
        // These lines must be present in whatever order; the check may print others beside them.
        // Both player spawners get a line, since neither is known to be the surplus one.
        string[] expected =
        [
            "Levels/Tutorial_0002: missing: the campaign counts 3 tutorial and 9 normal levels, and level number 2 plays this one",
            "Prefabs/Pawns/Guards/Typo: object Marksman, component Enemy, field 'pawnComponents[5].sweepRadus': no such field",
            level + "Impostor, component PawnSpawner, field 'template': the template Hostage has no Enemy on its root",
            level + "PlayerSpawn, component PawnSpawner, field 'type': one of 2 player spawners: a level has one",
            level + "SecondPlayerSpawn, component PawnSpawner, field 'type': one of 2 player spawners: a level has one",
            level + "Unplayable: no enemy or dummy: with nothing to clear the level never opens its exit or completes",
            level + "LeverTrigger, component InteractiveTrigger, field 'interactable': wired to nothing: standing in it does nothing",
            level + "Lever, component InteractiveSwitch: switches nothing: its poke, enable and disable lists are all empty",
            level + "Lever, component InteractiveSwitch: no interactive trigger leads to it, so nobody can throw it",
            level + "Plate, component PressurePlate: moves nothing: all six of its lists are empty",
            level + "Plate, component PressurePlate: has no trigger volume on its object, so nothing ever presses it",
            level + "IntroTrigger, component CutsceneTrigger: the player stands in it at its spawn (PlayerSpawn), so it would play in the main menu",
            level + "Buried, component PawnSpawner: spawns at height -3, below the lowest floor (0)",
            level + "Zone, component CameraTrigger, field 'virtualCamera': its camera starts switched on, so it takes the view before the player is in the zone (author it with \"enabled\": false)",
        ];
        foreach (string line in expected) Assert.Contains(line, lines);
        // One line a problem, then the count.
        Assert.StartsWith($"content check of {scratch}: ", lines[^1]);
        Assert.EndsWith($" {lines.Length - 1} problems", lines[^1]);
    }

    /// <summary>
    /// Returns 0 on success. The mode holds Unix permission bits, which is why the caller converts
    /// "644" from base 8 (420 in decimal).
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    [Fact]
    public async Task The_check_reads_only_regular_files_of_a_bounded_size_and_goes_round_no_link_loop()
    {
        if (!OperatingSystem.IsLinux()) return; // a FIFO and the zero device are made here the Linux way
        ContentCopy.Of(ContentFolders.Shipped, scratch);
        // Opening a FIFO for reading waits until something writes to it, and nothing does here, so
        // a check that opened it would hang.
        Assert.Equal(0, mkfifo(Path.Combine(scratch, "Levels", "Pipe.json"), Convert.ToUInt32("644", 8)));
        File.CreateSymbolicLink(Path.Combine(scratch, "Levels", "Zero.json"), "/dev/zero");
        // 500 MiB by length alone, with no data written; the limit in the expected message is 16
        // MiB, or 16777216 bytes.
        using (var huge = File.Create(Path.Combine(scratch, "Assets", "Huge.json"))) huge.SetLength(500L << 20);
        // The link leads back to the root, so a walk that followed it would find
        // Levels/Again/Levels/Again and so on.
        Directory.CreateSymbolicLink(Path.Combine(scratch, "Levels", "Again"), scratch);
        // The check runs on another thread so that a hang becomes a failed assertion after 60
        // seconds instead of stopping the test run.
        var check = Task.Run(() => Check(scratch));
        Assert.True(await Task.WhenAny(check, Task.Delay(TimeSpan.FromSeconds(60))) == check, "the check blocked");
        var (code, lines) = await check;

        Assert.Equal(1, code);
        Assert.Contains("Levels/Pipe: is not a regular file (a FIFO, a socket or a device)", lines);
        Assert.Contains("Levels/Zero: is not a regular file (a FIFO, a socket or a device)", lines);
        Assert.Contains(lines, l => l.StartsWith("Assets/Huge: could not be loaded: ") && l.Contains($"is larger than {16 << 20} bytes"));
        // Each file once: the loop through Levels/Again adds nothing.
        Assert.Matches($@": {Directory.GetFiles(ContentFolders.Shipped, "*.json", SearchOption.AllDirectories).Length + 1} files, 12 levels, 3 problems$", lines[^1]);
    }

    [Fact]
    public void Values_past_their_limits_fail_the_check_as_they_fail_the_game()
    {
        ContentCopy.Of(ContentFolders.Shipped, scratch);
        // 2147483647 is the largest int, so it still parses as a number and only a range check can
        // turn it down; adding the 5 normal levels to it would overflow.
        File.WriteAllText(Path.Combine(scratch, "Levels", "Campaign.json"), "{\"type\": \"Campaign\", \"tutorialLevelCount\": 2147483647, \"normalLevelCount\": 5}");
        string blast = Path.Combine(scratch, "Prefabs", "Effects");
        // Directory listings have no promised order, so sorting picks the same effect on every
        // machine.
        string effect = Directory.GetFiles(blast, "*.json").Order(StringComparer.Ordinal).First();
        File.WriteAllText(effect, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(effect), "\"maxParticles\": *[0-9]+", "\"maxParticles\": 2147483647"));

        var (code, lines) = Check(scratch);

        Assert.Equal(1, code);
        Assert.Contains("Levels/Campaign: tutorialLevelCount must be from 0 to 1000 levels, not 2147483647", lines);
        Assert.Contains(lines, l => l.Contains("field 'maxParticles': the particles alive at once must be from 0 to 10000, not 2147483647"));
    }

    public void Dispose()
    {
        // The test of the shipped content never creates the folder; the DirectoryNotFoundException
        // that follows is an IOException and is swallowed here.
        try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
    }
}
