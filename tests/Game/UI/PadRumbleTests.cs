/*
 * Checks that hurts and near blasts shake the pad, read from the static rumble count and last
 * strength on Input. Each test builds a fixture, sets the vibration switch, connects the pad where
 * the case has one, runs 14 frames and starts the game before anything harmful happens. The count
 * compared at the end therefore also shows that starting the game raised no rumble of its own.
 */
using System.Numerics;
using PocketOps.Engine.Input;
using PocketOps.Game.Combat.Health;
using PocketOps.Game.Saves;
using PocketOps.Game.World.Explosions;

namespace PocketOps.Tests.Game.UI;

/// <summary>The pad's rumble on the player's hurts, while the VIBRATION setting is on.</summary>
public sealed class PadRumbleTests
{
    static void Hurt(GameFixture game, float damage)
    {
        var player = game.Player;
        player.health!.TakeDamage(damage, false, player.Transform.Position, Vector3.UnitY, Vector3.UnitZ, 0f);
        game.World.Frame();
    }

    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void Each_hurt_shakes_the_pad_harder_the_more_it_took_only_with_vibration_on_and_a_pad(bool vibration, bool pad, int rumbles)
    {
        using var game = new GameFixture(enemies: 2);
        Save.settingsSaveData.vibrationsEnabled = vibration;
        if (pad) game.World.Scripted.ConnectPad("Test pad");
        game.World.Frames(14);
        game.Manager.StartGame();
        game.World.Frames(2);

        Hurt(game, 5f);
        // With no rumble yet the strength falls back to 0; the comparison below is made only in
        // the case that expects two rumbles.
        float light = Input.LastRumble?.Strength ?? 0f;
        Hurt(game, 30f);

        Assert.Equal(rumbles, Input.RumbleCount);
        if (rumbles > 0) Assert.True(Input.LastRumble!.Value.Strength > light, $"{Input.LastRumble} after {light}");
    }

    [Theory]
    [InlineData(8f, 1)]
    [InlineData(20f, 0)]
    public void A_blast_out_of_harm_s_reach_is_still_felt_when_near_the_player(float distance, int rumbles)
    {
        using var game = new GameFixture(enemies: 2);
        Save.settingsSaveData.vibrationsEnabled = true;
        game.World.Scripted.ConnectPad("Test pad");
        game.World.Frames(14);
        game.Manager.StartGame();
        game.World.Frames(2);

        game.World.Object("Blast", game.Player.Transform.Position + new Vector3(distance, 0, 0)).AddComponent<Explosion>();
        game.World.Frames(2);

        // Full health shows that the rumble at 8 units comes from nearness and not from damage.
        Assert.Equal(1f, game.Player.health!.health / game.Player.health!.maxHealth);
        Assert.Equal(rumbles, Input.RumbleCount);
    }
}
