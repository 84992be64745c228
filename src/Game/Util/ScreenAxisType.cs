namespace PocketOps.Game.Util;

/// <summary>Which screen size a pixel quantity is divided by.</summary>
public enum ScreenAxisType
{
    Width = 0,
    Height = 1,
    Both = 2,
}
