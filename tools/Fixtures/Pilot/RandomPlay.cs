using System.Numerics;
using PocketOps.Engine.Input;
using PocketOps.Game.Flow.State;

namespace PocketOps.Fixtures.Pilot;

/// <summary>
/// A player who drags one finger about at random: each drag goes down anywhere below the HUD, wanders for 0.3 to
/// 2.5 s and lifts; in landscape the drags that go down on the right half turn the view. It presses Play, Restart
/// after a death, Continue after a won level and Resume if a drag paused the game, so the level is played for as
/// long as asked. Its drags come from its own seed, apart from the game's random generator.
/// </summary>
public sealed class RandomPlay
{
    public const float SHORTEST_DRAG = 0.3f;
    public const float LONGEST_DRAG = 2.5f;

    const int Finger = 5;
    /// <summary>How far a drag wanders from where it went down, in screen widths (full stick is a tenth).</summary>
    const float Reach = 0.15f;
    /// <summary>A drag turns towards a new point this often.</summary>
    const float TurnEvery = 0.35f;
    /// <summary>Drags go down below this height, clear of the pause button and the panels at the top.</summary>
    const float Below = 0.8f;

    readonly TutorialPilot pilot;
    readonly ScriptedInput input;
    readonly Random random;

    public RandomPlay(TutorialPilot pilot, ScriptedInput input, int seed)
    {
        this.pilot = pilot;
        this.input = input;
        random = new Random(seed);
    }

    /// <summary>Plays until the pilot's clock has run on by <paramref name="seconds"/>.</summary>
    public void Play(float seconds)
    {
        float end = pilot.Clock + seconds;
        while (pilot.Clock < end)
        {
            switch (GameManager.instance.currentGameState)
            {
                case GameManager.GameState.MainMenu:
                    TapWhenShown("PlayButton", end);
                    break;
                case GameManager.GameState.GameOver:
                    TapWhenShown("RestartButton", end);
                    break;
                case GameManager.GameState.LevelComplete:
                    if (!pilot.ContinueFromLevelComplete()) pilot.Wait(TutorialPilot.FRAME);
                    break;
                default:
                    if (GameManager.instance.paused) TapWhenShown("ResumeButton", end);
                    else Drag(end);
                    break;
            }
        }
    }

    // Screens fade in before their buttons take taps.
    void TapWhenShown(string button, float end)
    {
        pilot.Wait(1f);
        if (pilot.Clock >= end) return;
        try { pilot.Tap(button); }
        catch (InvalidOperationException) { pilot.Wait(TutorialPilot.FRAME); }
    }

    void Drag(float end)
    {
        float width = input.ScreenWidth, height = input.ScreenHeight;
        var down = new Vector2(Between(0.05f, 0.95f) * width, Between(0.05f, Below) * height);
        float length = Between(SHORTEST_DRAG, LONGEST_DRAG);
        input.TouchDown(Finger, down);
        Vector2 at = down, from = down, to = down;
        float legStart = pilot.Clock, stop = MathF.Min(pilot.Clock + length, end);
        while (pilot.Clock < stop && InPlay)
        {
            if (pilot.Clock - legStart >= TurnEvery || to == down)
            {
                from = at;
                float angle = Between(0, 2 * MathF.PI), reach = Between(0.2f, 1f) * Reach * width;
                to = down + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
                legStart = pilot.Clock;
            }
            at = Vector2.Lerp(from, to, MathF.Min(1f, (pilot.Clock - legStart) / TurnEvery));
            input.TouchMove(Finger, at);
            pilot.Wait(TutorialPilot.FRAME);
        }
        input.TouchUp(Finger);
        pilot.Wait(TutorialPilot.FRAME);
        float rest = Between(0f, 0.4f);
        if (InPlay) pilot.Wait(MathF.Min(rest, MathF.Max(0f, end - pilot.Clock)));
    }

    static bool InPlay => GameManager.instance is { currentGameState: GameManager.GameState.Gameplay, paused: false };

    float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
