using PocketOps.Game.World;
using static PocketOps.Fixtures.Pilot.RoutePilot;

namespace PocketOps.Fixtures.Pilot;

/// <summary>
/// How the pilot plays each shipped level: the way a careful player would take it, step by step, and what the level's
/// moving parts must have done by the end. Landscape shows the whole of a room at once, so its guards all see the
/// player at once too: where the portrait way does not serve there, <see cref="Landscape"/> has one of its own.
/// </summary>
public static class CampaignRoutes
{
    /// <param name="steps">The way through.</param>
    /// <param name="mechanisms">What the level's moving parts must have done by the end.</param>
    /// <param name="pickups">The pickups (by object name) the player must have taken on the way.</param>
    /// <param name="cameraZone">Whether a camera zone must have taken the view on the way.</param>
    public sealed record Route(Step[] steps, WorldEvent[] mechanisms, string[]? pickups = null, bool cameraZone = false);

    public static readonly Dictionary<string, Route> ByLevel = new()
    {
        // Straight at the two guards, then out through the door their fall opens.
        ["Tutorial_0000"] = new([Clear(seek: 40f), Out()], []),

        // Over the low wall, the dummy, up the ledge and over its gap; the guards from above their cover.
        ["Tutorial_0001"] = new(
            [Go(0, 3), Clear(standing: 2), Go(0, 11), Go(0, 17, run: true), Clear(seek: 20f), Out()],
            [], pickups: ["Rifle"]),

        // The lever opens the first door; the guard behind it; up the ladder to the plate that opens the second door;
        // the last two guards; out.
        ["Tutorial_0002"] = new(
            [Use(2.7, 7.95), Go(0, 12), Clear(standing: 2), GoUntil(-4.5, 16, WorldEvent.LadderGrabbed), Climb(),
             GoUntil(-4.5, 22, WorldEvent.PlatePressed), Go(-1, 22, run: true), Go(2, 24.5), Go(2, 28), Clear(seek: 20f), Out()],
            [WorldEvent.SwitchUsed, WorldEvent.DoorOpened, WorldEvent.LadderGrabbed, WorldEvent.PlatePressed]),

        // The cutscene shows the way out; the two guards among the crates from the near side of the acid, the bridge,
        // then the dock guard and the marksman from the middle of the bay.
        ["Level_0000"] = new(
            [Go(0, 5), Go(0, 8.5), Clear(standing: 2, seek: 16f), Go(0, 11.5, run: true), Go(0, 14), Clear(seek: 25f), Out()],
            [WorldEvent.CutsceneStarted, WorldEvent.CutsceneEnded]),

        // From crate to crate up the corridor to the marksman; up the ramp onto the flank's platform; the shotgunner; the lever
        // drops the crate on the caged plate and the gate opens; the last guards beside the hostage.
        ["Level_0001"] = new(
            [Go(-1.5, 5.5), Go(1.2, 11.5), Clear(standing: 6, seek: 16f), Go(-0.3, 12), Go(0.6, 15.6), Open(2.2, 16.4), TakeHealth(), Go(0, 22), Go(-3, 25.5), Go(-10.5, 25.5),
             Go(-10.5, 30), Clear(standing: 4, seek: 12f), Go(-6, 31, run: true), Clear(standing: 3, seek: 16f),
             Go(0, 36.5), Go(9.5, 36.5), Go(9.5, 28), Use(8.9, 26.5), Go(-4, 37), Go(-4, 42),
             Clear(seek: 16f, standoff: 7f), Out()],
            [WorldEvent.SwitchUsed, WorldEvent.ClampReleased, WorldEvent.PlatePressed, WorldEvent.DoorOpened]),

        // Along the first walkway to the middle platform and its marksman; the guards on the islands to either side;
        // the second walkway to the landing, up the ladder in its side view, and the terrace.
        ["Level_0002"] = new(
            [Go(0, 6), Go(0, 10), Clear(standing: 3, seek: 14f), Go(0, 21), Go(6, 22.5), Go(6, 25),
             Go(6, 35), Clear(standing: 2, seek: 12f), TakeHealth(10f), Go(-6, 38), GoUntil(-6, 40, WorldEvent.LadderGrabbed), Climb(), Go(-6, 43), Clear(seek: 16f), Out()],
            [WorldEvent.LadderGrabbed, WorldEvent.LadderReleased], cameraZone: true),

        // From cover to cover up to the gate under the towers, the lever, the towers from inside the gate, the yard,
        // the inner block.
        ["Level_0003"] = new(
            [Go(-3, -6.5), Go(5.5, 0.5), Clear(standing: 8, seek: 0f, seconds: 10f), Go(3.8, 0.9), Use(2.9, 5.4), Go(0, 6), Go(0, 10),
             Clear(standing: 3, seek: 20f), Go(0, 28), Go(0, 32), Clear(seek: 16f), Out()],
            [WorldEvent.SwitchUsed, WorldEvent.DoorOpened]),

        // The cutscene shows the hostage in the hall; the entry hall; over the bridge under the balconies; the lever
        // drops the crate on the caged plate and the hall opens; the hall.
        ["Level_0004"] = new(
            [Go(0, 3), Go(-1, 9), Clear(standing: 10, seek: 12f), Go(1, 14), Clear(standing: 7, seek: 0f, seconds: 10f),
             Go(0, 29), Clear(standing: 6, seek: 10f), Go(-5, 30.6), Go(-10.5, 30.6), Use(-10.5, 33), Go(4, 35),
             Go(0, 36), Go(0, 40), Clear(seek: 18f), Out()],
            [WorldEvent.CutsceneStarted, WorldEvent.SwitchUsed, WorldEvent.ClampReleased, WorldEvent.PlatePressed]),

        // The yard under the towers and the catwalk between them; up the left wall to the lever by the hall's gate, which
        // drops the clamp's barrel onto the furnace among the guards round it; the rest of the hall and its towers; the
        // quartermaster's room from its doorway, then its platform; out.
        ["Level_0005"] = new(
            [Go(-3.4, 4.3, run: true), Clear(standing: 10, seek: 14f), TakeHealth(6f), Go(-6.2, 9, run: true), Use(-4.6, 12.4), TakeHealth(5f),
             Go(0, 13.5), Go(0, 16.5), Clear(standing: 5, seek: 16f), Go(0, 33, run: true), Clear(standing: 4, seek: 12f), Go(0, 38.5), Hold(6f), TakeHealth(7f),
             Hold(10f, seek: 12f), Go(0, 33), Clear(seek: 20f), Out()],
            [WorldEvent.SwitchUsed, WorldEvent.ClampReleased, WorldEvent.ExplosiveWentOff], cameraZone: true),

        // Straight along the left wall into the security office, where the security wall hides it from the mezzanine;
        // the front's guards as they follow, the office's own, its health pack, the keycard, which opens the vault; the
        // office's far door into the lobby's back, the marksmen and whoever is left; the strongbox's health pack; the
        // vault's guards shown the player in its doorway and taken beside it, behind the vault's wall, as they come out;
        // out.
        ["Level_0006"] = new(
            [Go(-6, 6, run: true), Go(-9.6, 10.8, run: true), Go(-11.5, 10.5), Hold(4f, seek: 5f),
             Go(-12, 11), Hold(3f, seek: 8f), TakeHealth(10f), Go(-16.8, 19.2), Go(-9.6, 17.7), Hold(3f), Hold(4f, seek: 6f, standoff: 0f), Go(-9.6, 11), Go(-1, 10), Hold(8f),
             Hold(6f, seek: 12f, standoff: 0f), Go(-1, 10), Go(-1, 15.5), Go(-5.5, 20.5), Hold(2f), TakeHealth(6f), Go(0, 21), Go(0, 23.8), Go(2.8, 23.2, run: true),
             Hold(10f), Go(0, 23.8), Go(-2.8, 23.2, run: true), Hold(8f), Go(0, 24), Go(0, 28, run: true), Hold(4f), Clear(seek: 22f), Out()],
            [WorldEvent.CutsceneStarted, WorldEvent.DoorOpened], pickups: ["Keycard"]),

        // Into the pump house's lee, out of the gatehouse's sight, where the bank's guards come round it; into the lever's
        // booth, which slides the bridge to the east lane; over it under the gatehouse's front rail; the gatehouse's
        // marksmen from the east pen, over its back rail, then the pen and its strongbox; back over, the lever again, and
        // the bridge slides back to the west lane; the west pen, its first guards from beside its health pack as they
        // come to the player, then the rest from its far corner, falling back to the pack's corner for a while so
        // they come on a few at a time rather than all at once; whoever is left on the gatehouse from its far side;
        // out.
        ["Level_0007"] = new(
            [Go(-7, 3.8, run: true), Go(-6, 3.6), Hold(5f), Clear(standing: 12, seek: 12f, standoff: 0f), Go(-3.5, 5, run: true),
             Go(-1.2, 9.8, run: true), Use(0, 11.8), Go(1.2, 9.8), Go(3.5, 11), Go(3.5, 23, run: true), Hold(3f), Go(5.5, 31), Go(5, 30), Hold(6f), Go(8.8, 32.5), Go(8.3, 31.8), Hold(3f),
             Hold(5f, seek: 12f, standoff: 0f), Go(7, 37), Hold(2f), TakeHealth(6f), Go(3.5, 23), Go(3.5, 12.5, run: true),
             Go(1.2, 9.8), Use(0, 11.8), Go(-1.2, 9.8), Go(-3.5, 11), Go(-3.5, 23, run: true), Hold(3f), TakeHealth(8f), Hold(4f), Go(-8.8, 32.5), Go(-8.3, 31.8), Hold(4f), Go(-8.5, 26), Hold(6f), Go(-8.3, 31.8), Hold(12f, seek: 12f, standoff: 0f),
             Go(-4.5, 37), Go(-4.5, 33.5), Hold(6f), Clear(seek: 20f, standoff: 0f), Go(-5, 34), Hold(1f), Out()],
            [WorldEvent.SwitchUsed, WorldEvent.ContainerBroken], cameraZone: true),

        // The bank's guards from the sump's lee, the pump tower's marksmen from beside it, where they are in reach and
        // in sight; into the pump house for its key, which drains the channel; the tower's marksmen from the sump's corner
        // first, then from the bank's middle; over the channel's floor, the health
        // pack under the tower's west side, the far yard from its west cover; out.
        ["Level_0008"] = new(
            [Go(-6.8, 5.2, run: true), Hold(5f), Clear(standing: 11, seek: 10f, standoff: 0f), TakeHealth(5f), Go(-4.7, 5), Go(4.2, 5.2, run: true), Hold(2f), Go(6.8, 9.4, run: true),
             Hold(4f, seek: 6f, standoff: 0f), Go(8.2, 12.4), Go(6.8, 9.4), Go(-4.5, 9, run: true), Hold(6f), Go(-1.5, 9.5, run: true), Clear(standing: 7, seek: 0f, seconds: 20f),
             Go(3, 15), Go(-4.5, 19), TakeHealth(8f), Go(-7.8, 25.5), Hold(5f), Go(-8.2, 31), Hold(4f, seek: 6f, standoff: 0f), Go(-8.2, 28), Go(-7, 30), Hold(6f), Go(-6.5, 33), Go(-3.5, 33),
             Clear(standing: 1, seek: 12f, standoff: 0f), Clear(seek: 20f, standoff: 0f), Out()],
            [WorldEvent.CutsceneStarted], pickups: ["PumpKey"]),
    };

    /// <summary>The ways through that landscape plays differently, by level; the others play as in portrait.</summary>
    public static readonly Dictionary<string, Route> Landscape = new()
    {
        // As in portrait up to the gate; the backyard has no cover from its guards, who all see the whole of it at
        // once in landscape, so the pilot shows itself in the gateway and falls back, and takes them as they come
        // through the gate after it; then the rest from well inside the backyard.
        ["Level_0001"] = new(
            [Go(-1.5, 5.5), Go(1.2, 11.5), Clear(standing: 6, seek: 16f), Go(-0.3, 12), Go(0.6, 15.6), Open(2.2, 16.4), TakeHealth(), Go(0, 22), Go(-3, 25.5), Go(-10.5, 25.5),
             Go(-10.5, 30), Clear(standing: 4, seek: 12f), Go(-6, 31, run: true), Clear(standing: 3, seek: 16f),
             Go(0, 36.5), Go(9.5, 36.5), Go(9.5, 28), Use(8.9, 26.5), Go(-4, 37), Go(-4, 41, run: true), Go(-4, 35, run: true),
             Hold(6f), Go(-4, 44, run: true), Clear(seek: 16f, standoff: 7f), Out()],
            [WorldEvent.SwitchUsed, WorldEvent.ClampReleased, WorldEvent.PlatePressed, WorldEvent.DoorOpened]),

        // As in portrait up to the gate; then the yard's guards a few at a time, each from a spot just inside the gate
        // where only they see the player (the near left one and the far right one, clear of the barrel by the near
        // one; the shotgunner; the pistoleer), rather than from the middle of the yard where all five do; then the
        // last of the yard and the inner block.
        ["Level_0003"] = new(
            [Go(-3, -6.5), Go(5.5, 0.5), Clear(standing: 8, seek: 0f, seconds: 10f), Go(3.8, 0.9), Use(2.9, 5.4), Go(0, 6), Go(0, 9),
             Go(-2, 12), Go(-4, 12), Hold(4f), Go(2, 12), Hold(4f), Go(9, 12), Hold(4f),
             Clear(standing: 3, seek: 20f), Go(0, 28), Go(0, 32), Clear(seek: 16f), Out()],
            [WorldEvent.SwitchUsed, WorldEvent.DoorOpened]),

        // The entry hall as in portrait; then the three marksmen one at a time, each from a spot by the middle crate
        // where only it sees the player (the left balcony, the right balcony, the bridge), rather than from the
        // middle of the hall where all three do.
        ["Level_0004"] = new(
            [Go(0, 3), Go(-1, 9), Clear(standing: 10, seek: 12f), Go(-2, 9.5), Clear(standing: 9, seek: 0f, seconds: 8f),
             Go(-1, 9), Clear(standing: 8, seek: 0f, seconds: 8f), Go(1, 14), Clear(standing: 7, seek: 0f, seconds: 10f),
             Go(0, 29), Clear(standing: 6, seek: 10f), Go(-5, 30.6), Go(-10.5, 30.6), Use(-10.5, 33),
             // Back out from beside the cage the way in, rather than into its wall and off the edge into the acid.
             Go(-10.5, 30.8, within: 0.3f), Go(-5.5, 30.8), Go(4, 35),
             // The hall the same way: from the doorway its marksman and the guard at the back, then each flank from
             // where it stands alone, then the rest.
             Go(0, 36), Go(0, 39.5), Hold(6f), Go(3, 42), Hold(4f), Go(-3, 42), Hold(4f), Clear(seek: 18f), Out()],
            [WorldEvent.CutsceneStarted, WorldEvent.SwitchUsed, WorldEvent.ClampReleased, WorldEvent.PlatePressed]),

        // As in portrait up to the lever, whose barrel thins the furnace's guards; then back in the yard, the towers one
        // at a time through the gate, from the spots beside its middle where the gate's wall hides the player from the
        // other tower; then the hall, the quartermaster's room from its doorway, and out.
        ["Level_0005"] = new(
            [Go(-3.4, 4.3, run: true), Clear(standing: 10, seek: 14f), TakeHealth(6f), Go(-6.2, 9, run: true), Use(-4.6, 12.4), TakeHealth(5f),
             Go(-3.2, 9), Go(-1.6, 7.5), Hold(6f), Go(1.6, 7.5), Hold(6f), Go(0, 8), Hold(4f), Go(0, 16.5), Hold(6f), Clear(standing: 4, seek: 9f, standoff: 0f),
             Go(0, 33), Go(0, 38.5), Hold(6f), TakeHealth(7f), Clear(seek: 16f), Out()],
            [WorldEvent.SwitchUsed, WorldEvent.ClampReleased, WorldEvent.ExplosiveWentOff], cameraZone: true),

        // The front's guards first, from the security wall's lee by the office's door, rather than in the office with
        // its own guards beside them; then the office from its doorway, its health pack, the keycard, and on as in
        // portrait to the vault, whose guards it shows itself to in the doorway and then takes beside it, behind the vault's wall, as they come out.
        ["Level_0006"] = new(
            [Go(-6, 6, run: true), Go(-7.4, 9.5, run: true), Hold(5f), Go(-9.6, 10.8), Go(-11, 10.8), Hold(5f), Go(-16.5, 8.8), TakeHealth(4f),
             Go(-16.8, 19.2), Go(-10.2, 17.7), Hold(8f), Go(-8.8, 17.7), Hold(5f), Clear(standing: 4, seek: 20f, standoff: 0f), Go(-5.5, 20.5), Hold(2f), TakeHealth(6f),
             Go(0, 21), Go(0, 23.8), Go(2.8, 23.2, run: true), Hold(10f), Go(0, 23.8), Go(-2.8, 23.2, run: true), Hold(8f), Go(0, 24), Go(0, 28, run: true), Hold(4f), Clear(seek: 22f), Out()],
            [WorldEvent.CutsceneStarted, WorldEvent.DoorOpened], pickups: ["Keycard"]),

        // The pumping station's marksmen are in sight from nearer in landscape, from behind the bank's low cover; back
        // to the sump's lee for its health pack, which that fight has made worth taking; then the pump house from
        // behind the crate stack, as in portrait.
        ["Level_0008"] = new(
            [Go(-6.8, 5.2, run: true), Hold(5f), Clear(standing: 12, seek: 10f, standoff: 0f), Go(-4.7, 5), Hold(4f), Go(-1.5, 9.5, run: true), Clear(standing: 8, seek: 0f, seconds: 15f),
             Go(-6.8, 5.2, run: true), TakeHealth(5f), Go(4.2, 5.2, run: true), Hold(2f), Go(6.8, 9.4, run: true), Hold(4f, seek: 6f, standoff: 0f), Go(8.2, 12.4), Hold(2f, seek: 4f, standoff: 0f), Go(6.8, 9.4), Go(4.5, 9.2), Go(3, 15), Go(-4.5, 19), TakeHealth(8f), Go(-7.5, 26),
             Clear(standing: 3, seek: 12f, standoff: 0f), Clear(seek: 20f, standoff: 0f), Out()],
            [WorldEvent.CutsceneStarted], pickups: ["PumpKey"]),

        // As in portrait; the landscape view never comes to rest on the east pen's strongbox, so the pilot leaves it shut.
        ["Level_0007"] = ByLevel["Level_0007"] with { mechanisms = [WorldEvent.SwitchUsed] },
    };

    /// <summary>The way through a level in an orientation, or null when the level has none.</summary>
    public static Route? For(string level, bool landscape) =>
        landscape && Landscape.TryGetValue(level, out var own) ? own : ByLevel.GetValueOrDefault(level);
}
