using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.UI;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// Works the menus from a gamepad. While a pad is in use and a menu screen is open (any screen but the in-game HUD),
/// one of its buttons has the focus, shown by a ring around it: the first button of the screen when it opens, then the
/// nearest button in the direction the direction pad or the left stick is pushed. Any face button presses the focused
/// button. The ring fades with its screen and is gone without a pad.
/// </summary>
public sealed class PadMenuFocus : Component
{
    /// <summary>How far the left stick must be pushed to move the focus.</summary>
    public const float STICK_PUSH = 0.5f;

    /// <summary>How far back the stick must come before the next push counts.</summary>
    public const float STICK_REST = 0.25f;

    /// <summary>Seconds between steps while the stick is held over.</summary>
    public const float STICK_REPEAT_SECONDS = 0.35f;

    static readonly PadButton[] FaceButtons = { PadButton.South, PadButton.East, PadButton.West, PadButton.North };

    /// <summary>The ring, kept inactive under its home until a button has the focus.</summary>
    [Required] public SceneObject ring = null!;

    readonly List<UiButton> buttons = new();
    UiButton? focused;
    GameScreen? screen;
    bool stickOver;
    double nextRepeat;

    /// <summary>The button that has the focus, or null.</summary>
    public UiButton? Focused => focused;

    protected override void OnAfterFrame()
    {
        var open = GameUI.instance is { IsDestroyed: false } ui ? ui.currentGameScreen : null;
        if (!Input.PadConnected || open is not { open: true } || open.type == GameScreen.GameScreenType.GamePlay)
        {
            Hide();
            return;
        }
        buttons.Clear();
        open.SceneObject.GetComponentsInChildren(buttons);
        for (int i = buttons.Count - 1; i >= 0; i--)
            if (!buttons[i].IsActiveAndEnabled || !buttons[i].Interactable) buttons.RemoveAt(i);
        if (buttons.Count == 0)
        {
            Hide();
            return;
        }
        if (open != screen || focused is null || !buttons.Contains(focused)) Focus(buttons[0]);
        screen = open;

        Vector2 push = Push();
        if (push != Vector2.Zero && Nearest(focused!, push) is { } next) Focus(next);
        for (int i = 0; i < FaceButtons.Length; i++)
        {
            if (!Input.GetPadButtonDown(FaceButtons[i])) continue;
            focused!.Click();
            break;
        }
    }

    // The way the focus should move this frame: the direction pad's presses, or a push of the stick past its
    // threshold, repeated while it stays pushed.
    Vector2 Push()
    {
        if (Input.GetPadButtonDown(PadButton.DpadUp)) return Vector2.UnitY;
        if (Input.GetPadButtonDown(PadButton.DpadDown)) return -Vector2.UnitY;
        if (Input.GetPadButtonDown(PadButton.DpadLeft)) return -Vector2.UnitX;
        if (Input.GetPadButtonDown(PadButton.DpadRight)) return Vector2.UnitX;
        Vector2 stick = Input.LeftStick;
        float reach = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        double now = GameTime.UnscaledTimeAsDouble;
        if (reach < STICK_REST) stickOver = false;
        if (reach < STICK_PUSH || (stickOver && now < nextRepeat)) return Vector2.Zero;
        stickOver = true;
        nextRepeat = now + STICK_REPEAT_SECONDS;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
    }

    // The button whose centre lies most nearly that way from the focused one; sideways distance counts double, and
    // nothing more than about 60 degrees off the way counts at all.
    UiButton? Nearest(UiButton from, Vector2 way)
    {
        Vector2 origin = Centre(from);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] == from) continue;
            Vector2 d = Centre(buttons[i]) - origin;
            float along = Vector2.Dot(d, way);
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            if (along <= 0f || across > along * 2f) continue;
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = buttons[i];
            }
        }
        return best;
    }

    static Vector2 Centre(UiButton button) =>
        button.SceneObject.GetComponent<UiRect>() is { } rect ? rect.CanvasRect.Center : Vector2.Zero;

    void Focus(UiButton button)
    {
        focused = button;
        ring.SetParent(button.SceneObject, worldPositionStays: false);
        ring.SetActive(true);
    }

    void Hide()
    {
        if (focused is null && screen is null) return;
        focused = null;
        screen = null;
        ring.SetActive(false);
        ring.SetParent(SceneObject, worldPositionStays: false);
    }

    protected override void OnCopied()
    {
        buttons.Clear();
        focused = null;
        screen = null;
    }
}
