using PocketOps.Engine;

namespace PocketOps.Game;

/// <summary>
/// Builds the one scene of the game. The order objects are added is the order their creation handlers run, and it
/// matters: the scene initialiser loads the save and the debugger publishes itself before the level generator picks
/// and builds the level, and every service exists before the level's own objects are created.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        scene.Add(Service<SceneInitializer>("SceneInitializer"));
        scene.Add(Service<GameDebugger>("GameDebugger"));

        var services = new SceneObject("GameServices");
        services.AddComponent<GameManager>();
        services.AddComponent<LevelManager>();
        services.AddComponent(AuthoredLayers());
        services.AddComponent<GameSystems>();
        scene.Add(services);

        scene.Add(GameUIBuilder.Build());
        scene.Add(CameraSystem.CreateRig());
        scene.Add(Effects.CreateObject());

        var generator = new SceneObject("LevelGenerator");
        generator.AddComponent(new LevelGenerator { tutorialLevelCount = 3, normalLevelCount = 5 });
        scene.Add(generator);
    }

    static SceneObject Service<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<T>();
        return obj;
    }

    static Layers AuthoredLayers() => new()
    {
        ground = GameLayers.Mask(GameLayers.Ground, GameLayers.Props),
        jumpableGround = GameLayers.Mask(GameLayers.Ground, GameLayers.Props),
        pawns = GameLayers.Mask(GameLayers.Pawns, GameLayers.Player),
        liquid = GameLayers.Mask(GameLayers.Liquid),
        cameraBlockers = GameLayers.Mask(GameLayers.Ground),
        targetables = GameLayers.Mask(GameLayers.Targetables, GameLayers.Pawns),
        hitByProjectiles = GameLayers.Mask(GameLayers.Ground, GameLayers.Props, GameLayers.Pawns, GameLayers.Player),
        visionBlockers = GameLayers.Mask(GameLayers.Ground, GameLayers.Props),
    };
}
