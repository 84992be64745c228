/*
 * Measures how bright each part of the window is and reports the verdict of the flash check. While
 * a check is on, the run calls ReadTiles for each frame between drawing and showing it, and passes
 * the tiles to its FlashCounter. When the run closes, WriteFlashCheck reports what that counter
 * gathered, and a false result sets the exit code.
 */
using PocketOps.Engine.Diagnostics;
using Raylib_cs;

namespace PocketOps.Engine.Window;

public static partial class WindowHost
{
    // The frame just drawn, as the mean brightness of each tile (row by row from the top), into tiles.
    static unsafe float[] ReadTiles(float[] tiles, int columns, int rows)
    {
        // The caller reuses one array for each frame and the loop below adds into it.
        Array.Clear(tiles);
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        try
        {
            int w = img.Width, h = img.Height;
            // The loop steps four bytes a pixel, so an empty image or another format leaves every
            // tile at 0.
            if (w <= 0 || h <= 0 || img.Format != PixelFormat.UncompressedR8G8B8A8) return tiles;
            byte* px = (byte*)img.Data;
            Span<int> perTile = stackalloc int[tiles.Length];
            perTile.Clear();
            for (int y = 0; y < h; y++)
            {
                // Scales y to 0..rows-1 even when h is not a multiple of rows: with h = 100 and
                // rows = 3, y = 33 gives 0 and y = 34 gives 1.
                int row = y * rows / h;
                byte* line = px + (long)y * w * 4;
                for (int x = 0; x < w; x++)
                {
                    int tile = row * columns + x * columns / w;
                    byte* p = line + x * 4;
                    // The weights sum to 1, so a white pixel adds 1; alpha is ignored.
                    tiles[tile] += (0.2126f * p[0] + 0.7152f * p[1] + 0.0722f * p[2]) / 255f;
                    perTile[tile]++;
                }
            }
            // An image smaller than the grid leaves some tiles without pixels; they stay 0 instead
            // of becoming NaN.
            for (int i = 0; i < tiles.Length; i++) if (perTile[i] > 0) tiles[i] /= perTile[i];
        }
        finally { Raylib.UnloadImage(img); }
        return tiles;
    }

    // Logs the check's line and writes it as JSON; false when it failed (or could not be written).
    static bool WriteFlashCheck(FlashCounter flashes, string path)
    {
        // Logged first, so the result is kept even if the file cannot be written.
        Log.Info(flashes.Describe());
        try
        {
            var (column, row, time) = flashes.WorstFlashesAt;
            var (stepColumn, stepRow, stepTime) = flashes.LargestStepAt;
            using var stream = File.Create(path);
            using var json = new System.Text.Json.Utf8JsonWriter(stream);
            json.WriteStartObject();
            json.WriteNumber("frames", flashes.Frames);
            json.WriteNumber("worstFlashesInASecond", flashes.WorstFlashes);
            WriteTile(json, "worstTile", column, row);
            json.WriteNumber("worstAt", time);
            json.WriteNumber("largestStep", flashes.LargestStep);
            WriteTile(json, "largestStepTile", stepColumn, stepRow);
            json.WriteNumber("largestStepAt", stepTime);
            json.WriteBoolean("passed", flashes.Passed);
            json.WriteEndObject();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the flash check to {path}: {ex.Message}");
            return false;
        }
        return flashes.Passed;
    }

    static void WriteTile(System.Text.Json.Utf8JsonWriter json, string name, int column, int row)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(column);
        json.WriteNumberValue(row);
        json.WriteEndArray();
    }
}
