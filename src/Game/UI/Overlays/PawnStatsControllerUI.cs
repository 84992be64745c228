using System.Globalization;
using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Game.Pawns;

namespace PocketOps.Game.UI.Overlays;

/// <summary>
/// Keeps the pool of stat overlays that follow enemies on screen: the panels are copied once from a template, handed
/// out to enemies as they start, placed over them every frame and taken back when they die or disappear.
/// </summary>
public sealed class PawnStatsControllerUI : Component
{
    /// <summary>Height above a pawn's feet where its panel floats.</summary>
    static readonly Vector3 OVERHEAD = new(0, 2, 0);

    public int MAX_STATS_COUNT = 25;
    public PawnStatsUI statsTemplate = null!;
    public List<PawnStatsUI> allPawnStats = new();
    public List<PawnStatsUI> activePawnStats = new();

    /// <summary>Creates the pool of panels, all inactive like the template.</summary>
    public void Setup()
    {
        statsTemplate.SceneObject.SetActive(false);
        allPawnStats.Clear();
        activePawnStats.Clear();
        if (allPawnStats.Capacity < MAX_STATS_COUNT) allPawnStats.Capacity = MAX_STATS_COUNT;
        if (activePawnStats.Capacity < MAX_STATS_COUNT) activePawnStats.Capacity = MAX_STATS_COUNT;
        var scene = Scene ?? throw new InvalidOperationException("the stat overlays are set up outside a scene");
        for (int i = 0; i < MAX_STATS_COUNT; i++)
        {
            var copy = scene.Instantiate(statsTemplate.SceneObject, SceneObject);
            copy.Name = string.Format(CultureInfo.InvariantCulture, "PawnStats{0}", i);
            var panel = copy.GetComponent<PawnStatsUI>()!;
            panel.pool = this;
            allPawnStats.Add(panel);
        }
    }

    /// <summary>Hands the first free panel to an enemy; the player, hostages and pawns past the pool get none.</summary>
    public PawnStatsUI? SetupPawnStats(Pawn pawn)
    {
        if (pawn is not Enemy) return null;
        for (int i = 0; i < allPawnStats.Count; i++)
        {
            var stats = allPawnStats[i];
            if (stats.taken) continue;
            stats.Setup(pawn);
            activePawnStats.Add(stats);
            return stats;
        }
        return null;
    }

    /// <summary>Places every panel over its pawn, and frees the panels whose pawn no longer exists.</summary>
    public void UpdatePawnStats()
    {
        // Backwards, so a removal takes its panel out of the list without skipping the next one.
        for (int i = activePawnStats.Count - 1; i >= 0; i--)
        {
            var stats = activePawnStats[i];
            if (stats.pawn.Exists()) stats.SetWorldPosition(stats.pawn!.Transform.Position + OVERHEAD);
            else stats.Remove();
        }
    }

    /// <summary>Frees a panel for the next pawn.</summary>
    public void RemovePawnStats(PawnStatsUI pawnStats)
    {
        pawnStats.Free();
        activePawnStats.Remove(pawnStats);
    }
}
