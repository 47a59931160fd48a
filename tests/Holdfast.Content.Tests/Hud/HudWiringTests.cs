/*
 * Starts the first wave by a click and checks that the enemies on the field share the HUD's own
 * audio object.
 */
using Holdfast.Content.Tests.Support;
using TowerDefense.UI.HUD;

namespace Holdfast.Content.Tests.Hud;

/// <summary>The HUD builder hands its pieces to the components that need them.</summary>
public sealed class HudWiringTests : IDisposable
{
    private readonly HudFixture m_Hud = new();

    public void Dispose() => m_Hud.Dispose();

    [Fact]
    public void Every_enemy_a_wave_brings_speaks_through_the_huds_voice()
    {
        var hud = m_Hud;
        hud.ClickAt(HudFixture.CenterOf(hud.hud.startWaveButton!));
        // Waits for a first enemy, because Assert.All passes on an empty collection and would
        // prove nothing.
        hud.level.RunUntil(() => hud.level.Agents().Count > 0, 10f);

        Assert.All(hud.level.Agents(), agent => Assert.Same(hud.hud.audio, agent.GetComponent<HudAgentVoice>()!.audio));
    }
}
