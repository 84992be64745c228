using PocketOps.Engine.Animation;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;
using PocketOps.Game.Pawns.Graphics;

namespace PocketOps.Game.UI.Hud;

/// <summary>
/// One crosshair of the HUD. Its animator, when authored, shows the aiming look; without one the ring's colour does.
/// </summary>
public sealed class Crosshair : Component
{
    public UiRect rect = null!;
    public Animator? animator;
    public UiImage? ring;
    public Color idleColor = Color.White;
    public Color aimingColor = Color.White;

    public void Toggle(bool toggle) => SceneObject.SetActive(toggle);

    /// <summary>Switches between the resting and the locked-on look.</summary>
    public void SetAiming(bool aiming)
    {
        animator?.SetBool(AnimHash.AIMING, aiming);
        if (ring is not null) ring.Color = aiming ? aimingColor : idleColor;
    }
}
