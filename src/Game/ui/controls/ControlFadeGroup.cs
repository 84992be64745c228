namespace PocketOps.Game;

/// <summary>The alpha and visibility shared by the elements of one on-screen control.</summary>
public sealed class ControlFadeGroup
{
    public float alpha;
    public bool active;
}
