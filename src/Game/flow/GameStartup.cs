using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>
/// What the process does once before the first scene load, in the window and headless alike: where saves live,
/// how content files name the game's types and layers, the publisher kit, and the generated sounds.
/// </summary>
public static class GameStartup
{
    public const string DATA_FOLDER = "pocket-ops";
    public const string DATA_FOLDER_VARIABLE = "POCKETOPS_DATA_DIR";

    public static void Prepare()
    {
        GamePaths.Configure();
        InstallContent();
        ZembleApp.Init();
        PrepareSounds();
    }

    /// <summary>Makes the generated sounds now, so their synthesis never lands in a frame of play.</summary>
    public static void PrepareSounds()
    {
        _ = UISounds.Click;
        _ = UISounds.Chime;
        _ = PawnSounds.Light;
        _ = PawnSounds.Heavy;
        foreach (string name in WeaponSounds.Names) WeaponSounds.Get(name);
    }

    /// <summary>Lets content files name the game's components, data assets and layers.</summary>
    public static void InstallContent()
    {
        ContentLoader.RegisterAssembly(typeof(GameStartup).Assembly);
        ContentLoader.LayerResolver = GameLayers.FromName;
        ContentLoader.Install();
    }
}
