namespace PocketOps.Game;

/// <summary>Shows how far a reload has come.</summary>
public class ReloadIndicator
{
    public void Reload(float duration) { }
}
