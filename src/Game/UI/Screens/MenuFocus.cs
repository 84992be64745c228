using System.Numerics;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.UI;

namespace PocketOps.Game.UI.Screens;

/// <summary>
/// Works the menus from a gamepad or the keyboard. While a menu screen is open (any screen but the in-game HUD), one
/// of its buttons has the focus: the first button of the screen when it opens (on the pause screen, Resume), then the
/// nearest button in the direction the direction pad, the left stick or an arrow key is pushed; Tab takes the next
/// button in the screen's order, and Shift+Tab the one before. Any face button, Enter or Space presses the focused
/// button. A ring around it shows the focus while a pad is in use, and from the first key on until the mouse or a
/// finger is used again; it fades with its screen. Escape is left to pause (it does not go back or resume).
/// </summary>
public sealed class MenuFocus : Component
{
    /// <summary>How far the left stick must be pushed to move the focus.</summary>
    public const float STICK_PUSH = 0.5f;

    /// <summary>How far back the stick must come before the next push counts.</summary>
    public const float STICK_REST = 0.25f;

    /// <summary>Seconds between steps while the stick is held over.</summary>
    public const float STICK_REPEAT_SECONDS = 0.35f;

    static readonly PadButton[] FaceButtons = { PadButton.South, PadButton.East, PadButton.West, PadButton.North };

    // The keys that work the menus; the first of them used shows the ring.
    static readonly Key[] MenuKeys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Enter, Key.Space, Key.Escape };

    /// <summary>The ring, kept inactive under its home until a button has the focus.</summary>
    [Required] public SceneObject ring = null!;

    readonly List<UiButton> buttons = new();
    UiButton? focused;
    GameScreen? screen;
    bool stickOver;
    double nextRepeat;
    bool keyboard;

    /// <summary>The button that has the focus, or null.</summary>
    public UiButton? Focused => focused;

    /// <summary>True while the ring shows the focus.</summary>
    public bool RingShown => ring.ActiveSelf;

    protected override void OnAfterFrame()
    {
        FollowDevices();
        var open = GameUI.instance is { IsDestroyed: false } ui ? ui.currentGameScreen : null;
        if (open is not { open: true } || open.type == GameScreen.GameScreenType.GamePlay)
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
        if (open != screen || focused is null || !buttons.Contains(focused)) focused = buttons[0];
        screen = open;

        if (Step() is { } next) focused = next;
        ShowRing(Input.PadConnected || keyboard);
        if (Pressed()) focused!.Click();
    }

    // The ring follows the last kind of input used: a menu key shows it, a press of the mouse or a finger hides it.
    void FollowDevices()
    {
        if (Input.GetMouseButtonDown(0) || Input.TouchCount > 0) keyboard = false;
        for (int i = 0; i < MenuKeys.Length; i++)
            if (Input.GetKeyDown(MenuKeys[i])) keyboard = true;
    }

    bool Pressed()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) return true;
        for (int i = 0; i < FaceButtons.Length; i++)
            if (Input.GetPadButtonDown(FaceButtons[i])) return true;
        return false;
    }

    // Where the focus goes this frame: along the screen's order for Tab, else the nearest button the way pushed.
    UiButton? Step()
    {
        if (Input.GetKeyDown(Key.Tab))
        {
            int at = buttons.IndexOf(focused!);
            int step = Input.GetKey(Key.Shift) ? buttons.Count - 1 : 1;
            return buttons[(at + step) % buttons.Count];
        }
        Vector2 push = Push();
        return push != Vector2.Zero ? Nearest(focused!, push) : null;
    }

    // The way the focus should move this frame: an arrow key's or the direction pad's press, or a push of the stick
    // past its threshold, repeated while it stays pushed.
    Vector2 Push()
    {
        if (Input.GetKeyDown(Key.Up) || Input.GetPadButtonDown(PadButton.DpadUp)) return Vector2.UnitY;
        if (Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.DpadDown)) return -Vector2.UnitY;
        if (Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(PadButton.DpadLeft)) return -Vector2.UnitX;
        if (Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(PadButton.DpadRight)) return Vector2.UnitX;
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

    void ShowRing(bool show)
    {
        if (!show)
        {
            if (ring.ActiveSelf) ring.SetActive(false);
            return;
        }
        if (ring.Parent != focused!.SceneObject) ring.SetParent(focused.SceneObject, worldPositionStays: false);
        if (!ring.ActiveSelf) ring.SetActive(true);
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
        keyboard = false;
    }
}
