/*
 * Drives a running level through HudFixture and reads the HudFeedback component that sits on the
 * HUD's own object. A test acts by key, click or direct damage, steps frames so the feedback can
 * react, then steps further and checks that the effect has ended. xUnit builds a new instance per
 * test method, so the tests share no fixture, and Dispose releases it.
 */
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Input;

namespace Holdfast.Content.Tests.Hud;

/// <summary>The HUD answers a refused purchase, a hit on the keep, the waves and a hovered tower.</summary>
public sealed class HudFeedbackTests : IDisposable
{
    private readonly HudFixture m_Hud = new();

    public void Dispose() => m_Hud.Dispose();

    private HudFeedback Feedback => m_Hud.hud.GameObject.GetComponent<HudFeedback>()!;

    [Fact]
    public void ARefusedPurchaseTurnsTheCoinsRedAndAHitOnTheKeepShakesAndFlashes()
    {
        var hud = m_Hud;
        var feedback = Feedback;
        Assert.False(feedback.coinsRefusedShown);
        var coinColour = feedback.coinLabel!.Color;

        // Spend down to nothing, then ask for the dearest tower by its key.
        hud.manager.currency.TryPurchase(hud.currency);
        hud.input.TapKey(KeyCode.Alpha6);
        hud.Step(2);
        Assert.True(feedback.coinsRefusedShown);
        Assert.NotEqual(coinColour, feedback.coinLabel.Color);
        Assert.Equal(GameUI.State.Normal, hud.gameUI.state);
        // Sixty frames outlast the refusal, and the label must return to the colour sampled before
        // it, not to a fixed one.
        hud.Step(60);
        Assert.False(feedback.coinsRefusedShown);
        Assert.Equal(coinColour, feedback.coinLabel.Color);

        var keep = hud.manager.homeBases[0];
        keep.TakeDamage(1f, keep.position, null);
        hud.Step();
        Assert.True(feedback.keepHitShown);
        Assert.True(feedback.edgeFlash!.Alpha > 0.3f);
        // Turns the effect's duration into frames. The cast drops any fraction, so two extra
        // frames make sure the end has been passed.
        hud.Step((int)(HudFeedback.k_HitTime / LevelFixture.k_FrameTime) + 2);
        Assert.False(feedback.keepHitShown);
        Assert.Equal(0f, feedback.edgeFlash.Alpha, 0.01f);
        Assert.Equal("19", feedback.heartLabel!.Text);
    }

    [Fact]
    public void EachWaveOpensWithABannerAndTheLastIsAnnounced()
    {
        var hud = m_Hud;
        var feedback = Feedback;
        // No towers: the keep must outlast every wave on its own.
        hud.manager.homeBases[0].configuration.SetMaxHealth(100000);
        // The maximum goes up first, so the current health does not exceed it at any point.
        hud.manager.homeBases[0].configuration.SetHealth(100000);
        hud.ClickAt(HudFixture.CenterOf(hud.hud.startWaveButton!));
        hud.Step(2);
        Assert.Equal(LevelState.SpawningEnemies, hud.manager.levelState);
        Assert.True(feedback.bannerShown);
        Assert.Equal("WAVE 1", feedback.bannerText);
        Assert.True(feedback.banner!.Alpha > 0f);

        var waves = hud.manager.waveManager!;
        // The last wave is recognised by its number reaching the total, so the test holds for any
        // count of waves.
        hud.level.RunUntil(() => waves.waveNumber == waves.totalWaves, 240f);
        hud.Step(2);
        Assert.Equal("FINAL WAVE", feedback.bannerText);
    }
}
