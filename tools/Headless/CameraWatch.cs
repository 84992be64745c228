using System.Text.Json;
using PocketOps.Engine.Core;
using PocketOps.Game.UI.Diagnostics;

namespace PocketOps.Headless;

/// <summary>
/// Turns on the camera probe of every scene the run loads and keeps one tally over all of them, for the summary's
/// "camera" object: frames of play, and of them those with the operative off screen, hidden (and the longest such
/// stretch in seconds), the camera inside level geometry or over a wall, the operative filling more than a quarter of
/// the screen;
/// frames with a crosshair on a target, and of them those with the target under the HUD.
/// </summary>
public sealed class CameraWatch : IDisposable
{
    readonly CameraTally tally = new();
    readonly Action<Scene> attach;

    public CameraWatch()
    {
        attach = scene =>
        {
            foreach (var probe in scene.FindAll<CameraProbe>())
            {
                probe.tally = tally;
                probe.Enabled = true;
            }
        };
        SceneManager.SceneLoaded += attach;
    }

    public CameraTally Tally => tally;

    /// <summary>Writes the "camera" object.</summary>
    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("camera");
        w.WriteNumber("frames", tally.frames);
        w.WriteNumber("player_off_screen_frames", tally.playerOffScreenFrames);
        w.WriteNumber("player_hidden_frames", tally.playerHiddenFrames);
        w.WriteNumber("player_hidden_longest_s", Math.Round(tally.playerHiddenLongestSeconds, 3));
        w.WriteNumber("camera_inside_geometry_frames", tally.cameraInsideGeometryFrames);
        w.WriteNumber("camera_over_walls_frames", tally.cameraOverWallsFrames);
        w.WriteNumber("player_too_close_frames", tally.playerTooCloseFrames);
        w.WriteNumber("target_frames", tally.targetFrames);
        w.WriteNumber("target_under_hud_frames", tally.targetUnderHudFrames);
        w.WriteEndObject();
    }

    public void Dispose() => SceneManager.SceneLoaded -= attach;
}
