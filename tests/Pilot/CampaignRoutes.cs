using PocketOps.Game.Control;
using static PocketOps.Tests.Pilot.RoutePilot;

namespace PocketOps.Tests.Pilot;

/// <summary>
/// How the pilot plays each shipped level: the way a careful player would take it, step by step, and what the level's
/// moving parts must have done by the end.
/// </summary>
public static class CampaignRoutes
{
    public sealed record Route(Step[] steps, WorldEvent[] mechanisms);

    public static readonly Dictionary<string, Route> ByLevel = new()
    {
        // Straight at the two guards, then out through the door their fall opens.
        ["Tutorial_0000"] = new([Clear(seek: 40f), Out()], []),

        // Over the low wall, the dummy, up the ledge and over its gap; the guards from above their cover.
        ["Tutorial_0001"] = new(
            [Go(0, 3), Clear(standing: 2), Go(0, 11), Go(0, 17, run: true), Clear(seek: 20f), Out()],
            []),

        // The lever opens the first door; the guard behind it; up the ladder to the plate that opens the second door;
        // the last two guards; out.
        ["Tutorial_0002"] = new(
            [Use(2.7f, 6), Go(0, 12), Clear(standing: 2), GoUntil(-4.5f, 16, WorldEvent.LadderGrabbed), Climb(),
             GoUntil(-4.5f, 22, WorldEvent.PlatePressed), Go(-1, 22, run: true), Go(2, 24.5f), Go(2, 28), Clear(seek: 20f), Out()],
            [WorldEvent.SwitchUsed, WorldEvent.DoorOpened, WorldEvent.LadderGrabbed, WorldEvent.PlatePressed]),
    };
}
