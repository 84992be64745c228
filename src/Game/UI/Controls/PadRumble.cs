using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Pawns;
using PocketOps.Game.Saves;
using PocketOps.Game.World.Explosions;

namespace PocketOps.Game.UI.Controls;

/// <summary>
/// Shakes the pad in use when the player is hurt (harder the more it took) and when a blast goes off near the player
/// (harder the nearer), while the player's VIBRATION setting is on. One per scene, on the screen manager's object.
/// </summary>
public sealed class PadRumble : Component
{
    /// <summary>Damage that shakes the pad at full strength.</summary>
    public const float FULL_HIT = 40f;

    /// <summary>Blasts further from the player than this many metres are not felt.</summary>
    public const float BLAST_REACH = 14f;

    Player? watched;
    float lastHealth;
    Action<Explosion> onBlast = null!;

    protected override void OnCreate()
    {
        onBlast = Felt;
        Scene!.GetService<ExplosionEvents>().WentOff += onBlast;
    }

    protected override void OnDestroy() => Scene!.GetService<ExplosionEvents>().WentOff -= onBlast;

    // Health is watched rather than heard: every hurt counts, whatever dealt it (a shot, a blast, acid).
    protected override void OnAfterFrame()
    {
        var player = Player.instance;
        if (player is null || player.IsDestroyed || player.health is not { } health)
        {
            watched = null;
            return;
        }
        if (player != watched)
        {
            watched = player;
            lastHealth = health.health;
            return;
        }
        float lost = lastHealth - health.health;
        lastHealth = health.health;
        if (lost > 0 && On) Input.Rumble(0.3f + 0.7f * MathF.Min(1f, lost / FULL_HIT), 0.12f + 0.18f * MathF.Min(1f, lost / FULL_HIT));
    }

    void Felt(Explosion blast)
    {
        if (!On || Player.instance is not { IsDestroyed: false } player) return;
        float distance = (blast.Transform.Position - player.Transform.Position).Length();
        if (distance >= BLAST_REACH) return;
        float near = 1f - distance / BLAST_REACH;
        Input.Rumble(0.35f + 0.65f * near, 0.2f + 0.3f * near);
    }

    static bool On => Save.settingsSaveData.vibrationsEnabled && Input.PadConnected;

    protected override void OnCopied() => watched = null;
}
