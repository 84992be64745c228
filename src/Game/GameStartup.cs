using PocketOps.Engine;
using PocketOps.Game.Control.Mechanisms;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;
using PocketOps.Game.Saves;

namespace PocketOps.Game;

/// <summary>
/// What the process does once before the first scene load, in the window and headless alike: where saves live,
/// how content files name the game's types and layers, and the publisher kit.
/// </summary>
public static class GameStartup
{
    public static void Prepare()
    {
        GamePaths.Configure();
        InstallContent();
        ZembleApp.Init();
    }

    /// <summary>Lets content files name the game's components, data assets and layers.</summary>
    public static void InstallContent()
    {
        ContentLoader.RegisterAssembly(typeof(GameStartup).Assembly);
        ContentLoader.LayerResolver = LayerNumbers.FromName;
        // Content names the sounds of doors, switches and plates; they are made in code.
        ContentLoader.RegisterValueConverter(WorldSounds.FromJson);
        ContentLoader.Install();
    }
}
