/*
 * Buys upgrades through the real shop menus, then loads a mission and measures whether the player
 * moves, shoots and reloads as the purchases promise. The first test starts from a large sum of
 * coins; the second earns its money by winning a mission, then builds a second fixture on the same
 * data folder to prove that purchases persist. Small helpers click through the shops, and the
 * Measure methods drive the scripted input and read the simulation clock or positions.
 * Measurements run one after another on the same player, so each one releases its keys or restores
 * what it changed.
 */
using System.Numerics;
using Holdfast.Content.Ostra.Levels;
using Holdfast.Content.Ostra.Menus;
using Holdfast.Content.Tests.Menus;
using Holdfast.Content.Tests.Ostra;
using Ostra.Characters;
using Ostra.UI;
using Shop;
using Voxa;
using Voxa.Input;
using Voxa.Platform;
using Voxa.UI;
using OstraGameManager = global::Ostra.GameManager;

namespace Holdfast.Content.Tests.Shop;

/// <summary>What is bought in the shops, played: the chosen fighter and weapon in a mission, measured, and kept across a restart.</summary>
public sealed class ShopInPlayTests : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-shop-play-" + Guid.NewGuid().ToString("N"));

    public ShopInPlayTests() => KeyValueSettings.Reload();

    public void Dispose()
    {
        KeyValueSettings.Reload();
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void A_fighter_and_weapon_bought_up_in_the_shops_play_with_the_bought_stats()
    {
        using var game = new MenuFlowFixture(m_Data);
        game.LoadScene(OstraMenuScene.k_Menu);
        OstraGameManager.instance!.SetCurrency(1_000_000, true);
        var menu = MenuFlowFixture.Find<TPSMainMenu>();

        // The Reaver and its Storm gun: unlock entry 3, choose it, and buy steps in both shops.
        menu.ShowShopMenu();
        game.Step(2);
        var fighters = MenuFlowFixture.Find<PlayerUpgrades>();
        Browse(game, fighters, 3);
        game.Click(MenuFlowFixture.FindButton("Unlock"));
        game.Click(MenuFlowFixture.FindButton("Select"));
        Buy(game, "HEALTHBuy", 3);
        Buy(game, "SPEEDBuy", 2);
        Buy(game, "ATTACKBuy", 1);
        menu.GoBack();
        menu.ShowWeaponsShop();
        game.Step(2);
        var weapons = MenuFlowFixture.Find<WeaponsUpgrades>();
        Browse(game, weapons, 3);
        Buy(game, "AMMUNITIONBuy", 2);
        Buy(game, "RELOADBuy", 2);
        Buy(game, "DAMAGEBuy", 1);
        Buy(game, "FIRE RATEBuy", 3);
        Assert.Equal("13.4 shots/s", weapons.statValues[3]!.Text);
        // The unlock costs 300,000 and each further step of a stat costs double the one before, so
        // three steps cost 1 + 2 + 4 = 7 times the first price and two steps cost 3 times.
        // Altogether 306,860 is spent, leaving 693,140.
        Assert.Equal(1_000_000 - 300_000 - (280 * 7) - (270 * 3) - 250 - (280 * 3) - (210 * 3) - 270 - (300 * 7), OstraGameManager.instance!.GetCoins());

        game.LoadScene("courtyard");
        var player = OstraLevelBuilder.current!.Player.GetComponent<ThirdPersonController>()!;
        var weapon = player.weapon!;
        // The Reaver: 105 health, 7.6 m/s, x1.2 attack; the Storm: 30 rounds, 1.2 s reload, 11 shots/s, 13 a shot.
        Assert.Equal(105f * (1f + (3f / 11f)), player.health!.configuration.maxHealth, 2);
        Assert.Equal(player.health.configuration.maxHealth, player.health.configuration.currentHealth, 2);
        // Two ammunition steps out of 11 give 30 x 13 / 11 = 35.45, of which 35 whole rounds
        // remain.
        Assert.Equal(35, weapon.ammo);

        // Speed steps count half: 7.6 x (1 + 1 / 11) is about 8.3 m/s.
        Assert.Equal(7.6f * (1f + (0.5f * 2f / 11f)), MeasureSprint(game, player), 1);
        // One step comes from the weapon's damage and one from the fighter's attack, and they
        // multiply: 13 x 12/11 x 1.2 x 12/11 is about 18.57.
        Assert.Equal(13f * (1f + (1f / 11f)) * 1.2f * (1f + (1f / 11f)), MeasureShotDamage(game, player), 2);
        var (perSecond, reload) = MeasureFiring(game, weapon);
        Assert.InRange(perSecond, 12.5f, 14f);
        // Reload steps divide the time: 1.2 / (13 / 11) is about 1.02 seconds.
        Assert.Equal(1.2f / (1f + (2f / 11f)), reload, 1);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void A_won_mission_pays_coins_and_gems_that_buy_steps_which_a_restarted_game_plays_with()
    {
        int startHealthPrice;
        // The block disposes the first game before the second is built on the same folder, so the
        // later values have to come from what was stored.
        using (var first = new MenuFlowFixture(m_Data))
        {
            var result = OstraAutoplay.Run(first.host, "courtyard");
            Assert.True(result.won, result.Describe());
            var manager = OstraGameManager.instance!;
            // The reward is 100 to 499 coins on top of the starting 100; the first win adds 5 gems to the starting 5.
            Assert.InRange(manager.GetCoins(), 200, 599);
            Assert.Equal(10, manager.GetGems());

            first.LoadScene(OstraMenuScene.k_Menu);
            var menu = MenuFlowFixture.Find<TPSMainMenu>();
            menu.ShowShopMenu();
            first.Step(2);
            int coins = manager.GetCoins();
            first.Click(MenuFlowFixture.FindButton("Offer10"));
            // The offer trades all 10 gems for 1,250 coins. At the lowest payout of 200 coins, the
            // two upgrades below, 580 together, could not be paid for without it.
            Assert.Equal((coins + 1250, 0), (manager.GetCoins(), manager.GetGems()));
            startHealthPrice = UpgradeRules.Price(ShopStat.Health, 0);
            Buy(first, "HEALTHBuy", 1);
            menu.GoBack();
            menu.ShowWeaponsShop();
            first.Step(2);
            Buy(first, "FIRE RATEBuy", 1);
            Assert.Equal(coins + 1250 - 280 - 300, manager.GetCoins());
        }

        // A new run of the program on the same data directory.
        KeyValueSettings.Reload();
        using var second = new MenuFlowFixture(m_Data);
        second.LoadScene("courtyard");
        var player = OstraLevelBuilder.current!.Player.GetComponent<ThirdPersonController>()!;
        Assert.Equal(280, startHealthPrice);
        // One health step on the starting fighter gives 100 x 12 / 11, about 109.09; a lost
        // purchase would leave 100.
        Assert.Equal(100f * (1f + (1f / 11f)), player.health!.configuration.maxHealth, 2);
        var (perSecond, _) = MeasureFiring(second, player.weapon!);
        Assert.InRange(perSecond, 6.2f, 6.9f);
        Assert.Empty(second.errors);
    }

    private static void Browse(MenuFlowFixture game, UpgradeShopScreen shop, int entry)
    {
        // Ends only on reaching the entry, so it must be one that clicking Next arrives at; if the
        // shop is already there, nothing is clicked.
        while (shop.i != entry)
        {
            game.Click(MenuFlowFixture.FindButton("Next"));
        }
    }

    private static void Buy(MenuFlowFixture game, string button, int steps)
    {
        for (int n = 0; n < steps; n++)
        {
            game.Click(MenuFlowFixture.FindButton(button));
        }
    }

    /// <summary>Ground speed while sprinting straight on, once up to speed.</summary>
    private static float MeasureSprint(MenuFlowFixture game, ThirdPersonController player)
    {
        game.input.PressKey(KeyCode.W);
        game.input.PressKey(KeyCode.LeftShift);
        game.RunUntil(() => player.isSprinting && player.velocity.Length() > 1f, 1f);
        // The wait above ends at just over 1 m/s, so ten more frames let the player reach full
        // speed before the measured stretch begins.
        game.Step(10);
        Vector3 from = player.Transform.Position;
        game.Step(10);
        Vector3 moved = player.Transform.Position - from;
        game.input.ReleaseKey(KeyCode.W);
        game.input.ReleaseKey(KeyCode.LeftShift);
        game.Step(10);
        // Height is dropped so that slopes or steps do not count as ground speed; the distance is
        // divided by the time of the ten measured frames.
        return new Vector2(moved.X, moved.Z).Length() / (10 * MenuFlowFixture.k_FrameTime);
    }

    /// <summary>The health one shot of the player's gun takes off a target in front of it.</summary>
    private static float MeasureShotDamage(MenuFlowFixture game, ThirdPersonController player)
    {
        Vector3 muzzle = player.weapon!.muzzlePosition;
        // The target stands 3 units ahead and 1.2 below the muzzle; the shot aims 1.2 above its
        // position, which makes the line of fire level.
        var target = PlayerArena.Dummy(muzzle + new Vector3(0f, -1.2f, 0f) + (player.Transform.Forward * 3f), enemy: true, health: 500f);
        game.Step();
        float spread = player.weapon.spread;
        // Spread is switched off so that the single shot cannot stray, and restored afterwards
        // because the firing measurement uses the same weapon.
        player.weapon.spread = 0f;
        Assert.True(player.weapon.TryFire(target.Transform.Position + new Vector3(0f, 1.2f, 0f), player.damageMultiplier));
        player.weapon.spread = spread;
        float taken = 500f - target.configuration.currentHealth;
        Voxa.VoxaObject.Destroy(target.GameObject);
        game.Step(30);
        return taken;
    }

    /// <summary>Shots a second with the trigger held from a full magazine, and how long the reload after it takes.</summary>
    private static (float PerSecond, float Reload) MeasureFiring(MenuFlowFixture game, PlayerWeapon weapon)
    {
        // Earlier shots may have used rounds, and the rate below needs a full magazine fired
        // without a reload in between.
        weapon.ResetMagazine();
        var clock = game.host.World.Clock;
        var shots = new List<float>();
        float reloadStart = -1f;
        float reloadEnd = -1f;
        weapon.fired += _ => shots.Add(clock.TimeSinceStart);
        weapon.reloadStarted += () => reloadStart = clock.TimeSinceStart;
        // Keeps the first finish only; -1 marks a reload that has not ended yet.
        weapon.reloadFinished += () => reloadEnd = reloadEnd < 0f ? clock.TimeSinceStart : reloadEnd;
        int magazine = weapon.magazineSize;
        game.input.PressMouse(0);
        game.RunUntil(() => reloadEnd > 0f, 10f);
        game.input.ReleaseMouse(0);
        game.Step();
        Assert.True(shots.Count >= magazine, $"{shots.Count} shots of {magazine}");
        // A magazine of n shots spans n - 1 intervals: 35 rounds give 34. Indexing by magazine
        // size instead of taking the last shot leaves out shots fired after the reload, which
        // would stretch the time.
        float perSecond = (magazine - 1) / (shots[magazine - 1] - shots[0]);
        return (perSecond, reloadEnd - reloadStart);
    }
}

internal static class PurseReading
{
    public static int GetCoins(this OstraGameManager manager)
    {
        manager.GetCurrency(out int coins);
        return coins;
    }

    public static int GetGems(this OstraGameManager manager)
    {
        manager.GetGemCurrency(out int gems);
        return gems;
    }
}
