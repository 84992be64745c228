using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Game.Controls;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Pawns;
using PocketOps.Game.World.Interaction;

namespace PocketOps.Game.World.Hints;

/// <summary>
/// A line of advice placed in a level, on a trigger volume: once the player has walked in (a volume round the
/// spawn point counts from the first moment of play) and its <see cref="showWhen"/> has happened, the HUD shows it,
/// worded for what the player steers with, until its <see cref="doneWhen"/> happens (or, with none, for
/// <see cref="seconds"/>). A hint whose <see cref="doneWhen"/> already happened is never shown, and each shows once.
/// The tutorials teach with them; the normal levels have none.
/// </summary>
public sealed class HintTrigger : Component, ITriggerable
{
    /// <summary>Moments of the level a hint waits for, each true from the first time it happens.</summary>
    public enum Condition
    {
        /// <summary>Nothing to wait for.</summary>
        None,
        /// <summary>The player has moved.</summary>
        FirstTouch,
        /// <summary>An enemy (a guard or a dummy) is down.</summary>
        FirstKill,
        /// <summary>The player stands at a switch (its ring shows).</summary>
        SwitchReached,
        /// <summary>A switch has been thrown.</summary>
        SwitchUsed,
        /// <summary>The player has taken hold of a ladder.</summary>
        Climbing,
    }

    /// <summary>The advice for a finger on the screen (or the mouse); also what shows when no other wording is given.</summary>
    public string text = "";
    /// <summary>The advice for the keyboard, if it reads differently.</summary>
    public string? keysText;
    /// <summary>The advice for a gamepad, if it reads differently.</summary>
    public string? padText;
    public Condition showWhen;
    public Condition doneWhen;
    /// <summary>How long a hint with no <see cref="doneWhen"/> shows, in seconds of play.</summary>
    public float seconds = 6f;

    bool entered, shown, done;
    bool moved, killed, atSwitch, switchUsed, climbing;
    Scene? listening;

    /// <summary>True while the HUD should show this hint.</summary>
    public bool Showing => shown && !done;

    /// <summary>Game time at which it began to show.</summary>
    public float ShownAt { get; private set; }

    /// <summary>True once it has shown and gone.</summary>
    public bool Done => done;

    /// <summary>The wording for what the player steers with.</summary>
    public string TextFor(InputKind kind) => kind switch
    {
        InputKind.Keys when !string.IsNullOrEmpty(keysText) => keysText,
        InputKind.Pad when !string.IsNullOrEmpty(padText) => padText,
        _ => text,
    };

    /// <summary>True once <paramref name="condition"/> has happened in this level (always for <see cref="Condition.None"/>).</summary>
    public bool Happened(Condition condition) => condition switch
    {
        Condition.FirstTouch => moved,
        Condition.FirstKill => killed,
        Condition.SwitchReached => atSwitch,
        Condition.SwitchUsed => switchUsed,
        Condition.Climbing => climbing,
        _ => true,
    };

    public void Enter(Pawn pawn) => entered = true;

    public void Stay(Pawn pawn) => entered = true;

    public void Exit(Pawn pawn) { }

    /// <summary>Ends the hint (the HUD does when a newer one shows in its place).</summary>
    public void Dismiss()
    {
        if (shown) done = true;
    }

    protected override void OnActivate() => Listen(true);

    protected override void OnDeactivate() => Listen(false);

    protected override void OnCopied()
    {
        entered = shown = done = moved = killed = atSwitch = switchUsed = climbing = false;
        listening = null;
    }

    void Listen(bool on)
    {
        if (on && Scene is { } scene && listening is null)
        {
            listening = scene;
            scene.GetService<PawnEvents>().Died += OnDied;
            scene.GetService<InteractionEvents>().IndicatorToggled += OnIndicator;
            scene.GetService<WorldEvents>().Happened += OnWorld;
        }
        else if (!on && listening is { } was)
        {
            listening = null;
            was.GetService<PawnEvents>().Died -= OnDied;
            was.GetService<InteractionEvents>().IndicatorToggled -= OnIndicator;
            was.GetService<WorldEvents>().Happened -= OnWorld;
        }
    }

    void OnDied(Pawn pawn) => killed |= pawn is Enemy;

    void OnIndicator(bool showing) => atSwitch |= showing;

    void OnWorld(WorldEvent what, Component source)
    {
        if (what == WorldEvent.SwitchUsed) switchUsed = true;
        else if (what == WorldEvent.LadderGrabbed) climbing = true;
    }

    protected override void OnFrame()
    {
        if (done || GameManager.instance is not { currentGameState: GameManager.GameState.Gameplay, paused: false }) return;
        if (Player.instance?.controls is { } controls && controls.inputVec != System.Numerics.Vector3.Zero) moved = true;
        bool finished = doneWhen != Condition.None && Happened(doneWhen);
        if (!shown)
        {
            if (finished) done = true;
            else if (entered && Happened(showWhen))
            {
                shown = true;
                ShownAt = GameTime.Time;
            }
            return;
        }
        if (finished || (doneWhen == Condition.None && GameTime.Time - ShownAt >= seconds)) done = true;
    }
}
