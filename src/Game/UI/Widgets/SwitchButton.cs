using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;

namespace PocketOps.Game.UI.Widgets;

/// <summary>
/// A setting that is on or off: a wide button with the setting's name, and a pill at its right end that says ON in
/// green or OFF in grey. Pressing it asks the screen to change the setting; the screen then shows the new state.
/// </summary>
public sealed class SwitchButton : Component
{
    static readonly Color OnColor = Palette.Go;
    static readonly Color OffColor = new(0.36f, 0.38f, 0.43f);

    public UiButton button = null!;
    public UiImage pill = null!;
    public UiText state = null!;

    bool on;

    /// <summary>Whether the switch shows as on.</summary>
    public bool On
    {
        get => on;
        set
        {
            on = value;
            pill.Color = value ? OnColor : OffColor;
            state.Text = value ? "ON" : "OFF";
        }
    }
}
