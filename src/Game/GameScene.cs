using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Storage;
using PocketOps.Engine.UI;
using PocketOps.Game.Cameras;
using PocketOps.Game.Combat.Projectiles;
using PocketOps.Game.Flow;
using PocketOps.Game.Flow.State;
using PocketOps.Game.Kit;
using PocketOps.Game.Pawns.Feedback;
using PocketOps.Game.UI.Diagnostics;
using PocketOps.Game.UI.Screens;
using PocketOps.Game.UI.Sound;
using PocketOps.Game.World.Geometry;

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
        // Sounds placed from content (doors, levers, plates, crates, barrels, guns) are the game's: they follow its
        // volume, its sound switch and the menu filter, and are heard from where they are.
        AudioSystem.FallbackGroup = () => GameMixer.gameplay;
        AudioSystem.FallbackSpatial = true;
        scene.Add(Service<SceneInitializer>("SceneInitializer"));
        scene.Add(Service<WorldLight>("WorldLight"));
        scene.Add(Service<GameDebugger>("GameDebugger"));

        var services = new SceneObject("GameServices");
        services.AddComponent<GameManager>();
        services.AddComponent<LevelManager>();
        services.AddComponent(LayerMasks());
        services.AddComponent(LayerRules());
        services.AddComponent<GameSystems>();
        scene.Add(services);

        var ui = GameUIBuilder.Build();
        scene.Add(ui);
        scene.Add(FrameOverlayBuilder.Build());
        var interstitials = new SceneObject("SaferInterstitials");
        interstitials.AddComponent(new SaferInterstitials { mainGraphicRaycaster = ui.GetComponent<UiRaycaster>() });
        scene.Add(interstitials);
        scene.Add(CameraSystem.CreateRig());
        scene.Add(Effects.CreateObject());
        scene.Add(SoundManager.CreateObject(MusicTracks.All, AmbienceSounds.All, SoundCues.Standard()));

        var generator = new SceneObject("LevelGenerator");
        generator.AddComponent(LevelGenerator.ForCampaign(Resources.Load<Campaign>(Campaign.PATH)));
        scene.Add(generator);
        // Last, so it looks at the view after the camera rig has placed the main camera for the frame.
        scene.Add(Service<CameraProbe>("CameraProbe"));
    }

    static SceneObject Service<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<T>();
        return obj;
    }

    static Layers LayerMasks() => new()
    {
        ground = LayerNumbers.Mask(LayerNumbers.Ground, LayerNumbers.Props),
        jumpableGround = LayerNumbers.Mask(LayerNumbers.Ground, LayerNumbers.Props),
        pawns = LayerNumbers.Mask(LayerNumbers.Pawns, LayerNumbers.Player),
        liquid = LayerNumbers.Mask(LayerNumbers.Liquid),
        cameraBlockers = LayerNumbers.Mask(LayerNumbers.Ground, LayerNumbers.Props),
        targetables = LayerNumbers.Mask(LayerNumbers.Targetables, LayerNumbers.Pawns),
        hitByProjectiles = LayerNumbers.Mask(LayerNumbers.Ground, LayerNumbers.Props, LayerNumbers.Pawns, LayerNumbers.Player),
        visionBlockers = LayerNumbers.Mask(LayerNumbers.Ground, LayerNumbers.Props),
    };

    // Pairs that can never matter neither collide nor make trigger contacts, so the physics step and the trigger
    // pass skip them:
    // - aim points sit inside their pawn's capsule and are only ever found by the aiming query;
    // - liquids are found by the pawns' downward ray; pawns wade through solid ones, and things that may react to
    //   a liquid's surface (props, pickups, whatever stands on the default layer) still meet it;
    // - body projectiles hit what ray projectiles hit, plus the default layer's walls, and never each other.
    // - trigger volumes (camera zones, switches, doors) only ever report pawns and the player, so they skip the
    //   floor and each other;
    // - pickup bodies rest on the ground, props and each other, are pushed by pawns and may touch a liquid; a
    //   pickup's reach is a trigger on its own body, so it meets what the body meets (a handful per level).
    internal static LayerCollisionRules LayerRules() => new()
    {
        rules =
        [
            (LayerNumbers.Targetables, 0),
            (LayerNumbers.Liquid, LayerNumbers.Mask(LayerNumbers.Default, LayerNumbers.Ground, LayerNumbers.Props,
                LayerNumbers.Pickups, LayerNumbers.Liquid)),
            (LayerNumbers.Triggers, LayerNumbers.Mask(LayerNumbers.Pawns, LayerNumbers.Player)),
            (LayerNumbers.Pickups, LayerNumbers.Mask(LayerNumbers.Default, LayerNumbers.Ground, LayerNumbers.Props,
                LayerNumbers.Pawns, LayerNumbers.Player, LayerNumbers.Liquid, LayerNumbers.Pickups)),
            (LayerNumbers.Projectiles, LayerNumbers.Mask(LayerNumbers.Default, LayerNumbers.Ground, LayerNumbers.Props,
                LayerNumbers.Pawns, LayerNumbers.Player)),
        ],
    };
}
