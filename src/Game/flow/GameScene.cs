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
        services.AddComponent(AuthoredLayerRules());
        services.AddComponent<GameSystems>();
        scene.Add(services);

        scene.Add(GameUIBuilder.Build());
        scene.Add(CameraSystem.CreateRig());
        scene.Add(Effects.CreateObject());
        scene.Add(SoundManager.CreateObject());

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

    // Pairs that can never matter neither collide nor make trigger contacts, so the physics step and the trigger
    // pass skip them:
    // - aim points sit inside their pawn's capsule and are only ever found by the aiming query;
    // - liquids are found by the pawns' downward ray; pawns wade through solid ones, and things that may react to
    //   a liquid's surface (props, pickups, whatever stands on the default layer) still meet it;
    // - body projectiles hit what ray projectiles hit, plus the default layer's walls, and never each other.
    // - trigger volumes (pickup zones, camera zones, later switches and doors) only ever report pawns and the
    //   player, so they skip the floor and each other;
    // - pickup bodies rest on the ground, props and each other, are pushed by pawns and may touch a liquid.
    internal static LayerCollisionRules AuthoredLayerRules() => new()
    {
        rules =
        [
            (GameLayers.Targetables, 0),
            (GameLayers.Liquid, GameLayers.Mask(GameLayers.Default, GameLayers.Ground, GameLayers.Props,
                GameLayers.Pickups, GameLayers.Liquid)),
            (GameLayers.Triggers, GameLayers.Mask(GameLayers.Pawns, GameLayers.Player)),
            (GameLayers.Pickups, GameLayers.Mask(GameLayers.Default, GameLayers.Ground, GameLayers.Props,
                GameLayers.Pawns, GameLayers.Player, GameLayers.Liquid, GameLayers.Pickups)),
            (GameLayers.Projectiles, GameLayers.Mask(GameLayers.Default, GameLayers.Ground, GameLayers.Props,
                GameLayers.Pawns, GameLayers.Player)),
        ],
    };
}
