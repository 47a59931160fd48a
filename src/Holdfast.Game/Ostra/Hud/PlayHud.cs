/*
 * Polls the player's controller and a status source once per LateUpdate and copies their numbers
 * into optional widgets. Four steps run in turn for health, stamina, ammunition and wave, and each
 * passes over a widget that is null. Bar fills are written on every pass, while label texts are
 * first compared with the m_Shown fields, which hold what was last written. The wave step sits
 * behind the controller check too, so without a controller the whole HUD keeps its last look.
 */
using Ostra.Characters;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace Ostra.Hud;

/// <summary>
/// The play HUD's readouts: health and stamina bars, the rounds in the magazine with the reload bar, and the
/// wave with the enemies left. Texts change only when their number does, and come from cached strings, so a
/// steady frame makes no garbage.
/// </summary>
public sealed class PlayHud : Behaviour
{
    public ThirdPersonController? controller;

    /// <summary>Where the wave readout comes from; the level's managers when not set.</summary>
    public IPlayStatusSource? status;

    public Image? healthFill;
    public Label? healthLabel;
    public Image? staminaFill;
    public Label? ammoLabel;
    public Label? magazineLabel;
    /// <summary>Shown (alpha 1) while a reload runs; a group's alpha changes without touching the objects.</summary>
    public CanvasGroup? reloadGroup;
    public Image? reloadFill;
    public GameObject? waveGroup;
    public Label? waveLabel;
    public Label? waveCountLabel;
    public Label? enemiesLabel;

    public Color healthColor = new(0.94f, 0.34f, 0.38f, 1f);
    public Color lowHealthColor = new(1f, 0.15f, 0.15f, 1f);
    public Color staminaColor = new(0.36f, 0.82f, 0.95f, 1f);
    public Color exhaustedColor = new(0.55f, 0.6f, 0.68f, 1f);
    public Color ammoColor = new(0.93f, 0.95f, 0.98f, 1f);
    public Color lowAmmoColor = new(1f, 0.72f, 0.3f, 1f);

    /// <summary>
    /// Health is clamped to zero or more before it is compared, so -1 never matches and the first
    /// pass with a label present writes it.
    /// </summary>
    private int m_ShownHealth = -1;
    private int m_ShownAmmo = -1;
    private int m_ShownMagazine = -1;
    private PlayStatus m_ShownStatus = new(-1, -1, -1);

    protected override void LateUpdate()
    {
        if (controller == null)
        {
            return;
        }
        ShowHealth();
        ShowStamina();
        ShowAmmo();
        ShowStatus();
    }

    private void ShowHealth()
    {
        var health = controller!.health;
        if (health == null)
        {
            return;
        }
        // A maximum of zero or less gives an empty bar instead of a division by zero. The low
        // colour starts strictly below 0.3: 29 of 100 is low, 35 is not.
        float fraction = health.configuration.maxHealth > 0f
            ? Math.Clamp(health.configuration.currentHealth / health.configuration.maxHealth, 0f, 1f)
            : 0f;
        if (healthFill != null)
        {
            healthFill.FillAmount = fraction;
            healthFill.Color = fraction < 0.3f ? lowHealthColor : healthColor;
        }
        // Rounding up keeps a living player from reading 0: 0.4 health shows as 1, and only zero
        // or less shows 0.
        int shown = (int)MathF.Ceiling(MathF.Max(0f, health.configuration.currentHealth));
        // The remembered number moves on only when a label was there to take it, so a label
        // assigned later is still filled in.
        if (shown != m_ShownHealth && healthLabel != null)
        {
            healthLabel.Text = HudNumbers.Text(shown);
            m_ShownHealth = shown;
        }
    }

    private void ShowStamina()
    {
        if (staminaFill == null)
        {
            return;
        }
        staminaFill.FillAmount = Math.Clamp(controller!.normalizedStamina, 0f, 1f);
        staminaFill.Color = controller.isExhausted ? exhaustedColor : staminaColor;
    }

    private void ShowAmmo()
    {
        PlayerWeapon? weapon = controller!.weapon;
        if (weapon == null)
        {
            return;
        }
        if (weapon.ammo != m_ShownAmmo && ammoLabel != null)
        {
            ammoLabel.Text = HudNumbers.Text(weapon.ammo);
            // Multiplying avoids integer division when testing for a quarter or less: with a
            // magazine of 30, 7 rounds (28) are low and 8 (32) are not.
            ammoLabel.Color = weapon.ammo * 4 <= weapon.magazineSize ? lowAmmoColor : ammoColor;
            m_ShownAmmo = weapon.ammo;
        }
        if (weapon.magazineSize != m_ShownMagazine && magazineLabel != null)
        {
            magazineLabel.Text = HudNumbers.Text(weapon.magazineSize);
            m_ShownMagazine = weapon.magazineSize;
        }
        if (reloadGroup != null)
        {
            reloadGroup.Alpha = weapon.isReloading ? 1f : 0f;
        }
        if (reloadFill != null)
        {
            reloadFill.FillAmount = weapon.reloadProgress;
        }
    }

    private void ShowStatus()
    {
        IPlayStatusSource source = status ?? LevelReadout.shared;
        bool known = source.TryRead(out PlayStatus now);
        if (waveGroup != null && waveGroup.ActiveSelf != known)
        {
            waveGroup.SetActive(known);
        }
        // Record equality compares all three numbers at once. While the source has no status, the
        // last shown one is kept, so on its return only the numbers that differ are rewritten.
        if (!known || now == m_ShownStatus)
        {
            return;
        }
        if (waveLabel != null && now.wave != m_ShownStatus.wave)
        {
            waveLabel.Text = HudNumbers.Text(now.wave);
        }
        if (waveCountLabel != null && now.waveCount != m_ShownStatus.waveCount)
        {
            waveCountLabel.Text = HudNumbers.Text(now.waveCount);
        }
        if (enemiesLabel != null && now.enemiesLeft != m_ShownStatus.enemiesLeft)
        {
            enemiesLabel.Text = HudNumbers.Text(now.enemiesLeft);
        }
        // Stored last, because the three comparisons above need the previous values.
        m_ShownStatus = now;
    }
}
