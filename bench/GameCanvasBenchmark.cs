using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Loop;
using PocketOps.Engine.UI;
using PocketOps.Game.UI.Screens;

namespace PocketOps.Bench;

/// <summary>
/// The game's canvas with all six screens and the HUD, the main menu open and a finger dragging over it: layout, tap
/// handling and the screen manager per frame, plus the cost of one tap test against the whole canvas.
/// </summary>
public sealed class GameCanvasBenchmark : IBenchmark
{
    public string Name => "canvas";

    public IReadOnlyDictionary<string, double> Run()
    {
        GameTime.Reset();
        Input.Reset();
        var input = new ScriptedInput { ScreenWidth = 1080, ScreenHeight = 1920 };
        var previous = Input.Source;
        Input.Source = input;
        SceneManager.Load(s => s.Add(GameUIBuilder.Build()));
        GameUI.instance.OpenScreen(GameScreen.GameScreenType.MainMenu);
        GameLoop.Run(0.5f, 1f / 60f);

        int frame = 0;
        input.TouchDown(1, new Vector2(100, 100));
        var (frameMs, frameBytes) = FrameMeter.Measure(() =>
        {
            frame++;
            input.TouchMove(1, new Vector2(100 + frame % 800, 100 + frame % 1500));
            GameLoop.Step(1f / 60f);
        }, warmup: 120, count: 2000);

        int tap = 0;
        var (tapMs, tapBytes) = FrameMeter.Measure(() =>
        {
            tap++;
            UiRaycaster.IsOverUi(new Vector2(tap % 1080, tap % 1920));
        }, warmup: 200, count: 5000);

        SceneManager.Unload();
        Input.Source = previous;
        return new Dictionary<string, double>
        {
            ["canvas_menu_frame_ms"] = frameMs,
            ["canvas_menu_alloc_bytes_per_frame"] = frameBytes,
            ["canvas_tap_test_us"] = tapMs * 1000.0,
            ["canvas_tap_test_alloc_bytes"] = tapBytes,
        };
    }
}
