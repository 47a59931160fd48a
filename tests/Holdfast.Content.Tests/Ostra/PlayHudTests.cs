/*
 * Checks that the play HUD mirrors the state of the player. Each test builds a PlayerArena with
 * its HUD, causes damage or shots through HitscanShot or scripted input, steps some frames and
 * reads the labels, fills and colours. The HUD objects are found by name, so renaming them in the
 * builder breaks these tests.
 */
using System.Numerics;
using Holdfast.Content.Towers;
using Ostra.Characters;
using Ostra.Hud;
using Voxa;
using Voxa.Input;
using Voxa.UI;

namespace Holdfast.Content.Tests.Ostra;

public sealed class PlayHudTests
{
    /// <summary>
    /// Throws with the name when either the object or the component is missing, so a failed lookup
    /// does not surface later as a null reference.
    /// </summary>
    private static T Find<T>(string name)
        where T : Component => GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + name);

    [Fact]
    public void TheReadoutsFollowHealthStaminaAmmoAndReload()
    {
        using var arena = new PlayerArena();
        var hud = Find<PlayHud>(Holdfast.Content.Ostra.Hud.PlayHudBuilder.k_CanvasName);
        Assert.Equal("100", hud.healthLabel!.Text);
        Assert.Equal("12", hud.ammoLabel!.Text);
        Assert.Equal("12", hud.magazineLabel!.Text);
        Assert.Equal(0f, hud.reloadGroup!.Alpha);
        // No level manager in this scene: the wave readout stays hidden.
        Assert.False(hud.waveGroup!.ActiveSelf);

        // A hit for 37.5 leaves 62.5 of 100 health: the label shows it as 63, while the fill keeps
        // the exact 0.625.
        HitscanShot.Fire(new Vector3(0f, 1.2f, 10f), -Vector3.UnitZ, 50f, 37.5f, CombatAlignments.enemy, null);
        arena.input.PressKey(KeyCode.W);
        arena.input.PressKey(KeyCode.LeftShift);
        arena.RunSeconds(0.5f);
        arena.input.PressMouse(0);
        arena.RunSeconds(0.5f);
        arena.input.ReleaseMouse(0);
        arena.input.TapKey(KeyCode.R);
        arena.RunFrames(2);

        Assert.Equal("63", hud.healthLabel.Text);
        Assert.Equal(0.625f, hud.healthFill!.FillAmount, 3);
        // Compared with the weapon's own count, since the number of shots in half a second depends
        // on its rate of fire.
        Assert.Equal(arena.weapon.ammo.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.ammoLabel.Text);
        Assert.True(hud.staminaFill!.FillAmount < 0.95f);
        Assert.Equal(1f, hud.reloadGroup.Alpha);
        arena.RunSeconds(arena.weapon.reloadTime);
        Assert.Equal(0f, hud.reloadGroup.Alpha);
        Assert.Equal("12", hud.ammoLabel.Text);
    }

    [Fact]
    public void AHitFlashesTheMarkerAndAKillTurnsItRed()
    {
        using var arena = new PlayerArena();
        var crosshair = Find<Crosshair>("Crosshair");
        // With 40 health the target must survive the first hit and die from the second, giving one
        // plain marker and one kill marker.
        TargetDummy target = PlayerArena.Dummy(new Vector3(0.6f, 0f, 10f), enemy: true, health: 40f);
        PlayerWeaponTests.AimAt(arena, target.Transform.Position + new Vector3(0f, 1.2f, 0f));
        // Without spread both shots land where the aim points, so neither can miss by chance.
        arena.weapon.spread = 0f;
        Assert.Equal(0f, crosshair.hitMarkerLeft);

        arena.input.PressMouse(0);
        arena.Step();
        arena.input.ReleaseMouse(0);
        Assert.True(crosshair.hitMarkerLeft > 0f);
        Assert.False(crosshair.hitMarkerShowsKill);
        Assert.True(crosshair.hitMarks[0].Color.A > 0.5f);

        arena.RunSeconds(0.5f);
        Assert.Equal(0f, crosshair.hitMarks[0].Color.A);
        arena.input.PressMouse(0);
        arena.Step();
        arena.input.ReleaseMouse(0);
        Assert.True(target.isDead);
        Assert.True(crosshair.hitMarkerShowsKill);
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 10f, 90f)]
    [InlineData(-10f, 0f, 180f)]
    [InlineData(0f, -10f, -90f)]
    public void AHitShowsWhichWayTheShotCameFromSeenFromTheCamera(float z, float x, float expectedAngle)
    {
        using var arena = new PlayerArena();
        var direction = Find<DamageDirection>("Damage Direction");
        var muzzle = new Vector3(x, 1.2f, z);
        HitscanShot.Fire(muzzle, new Vector3(0f, 1.2f, 0f) - muzzle, 50f, 5f, CombatAlignments.enemy, null);
        arena.Step();

        Assert.Equal(1, direction.visibleMarks);
        Assert.True(direction.flash!.Color.A > 0.1f, "no red flash on the hit");
        // The middle dot of the mark sits on the ring at the angle of the shooter, clockwise from straight ahead.
        Vector2 dot = direction.dots[1].RectTransform.AnchoredPosition;
        // X comes before Y here, so the angle runs clockwise from up: a dot at (r, 0) gives 90
        // degrees.
        float angle = MathF.Atan2(dot.X, dot.Y) * 180f / MathF.PI;
        // Compares around the circle, so a shot from behind passes whether the angle comes out as
        // 180 or -180.
        Assert.Equal(0f, Voxa.Mathematics.VMath.DeltaAngle(expectedAngle, angle), 0);
        Assert.Equal(direction.ringRadius, dot.Length(), 1);

        arena.RunSeconds(direction.showTime + 0.1f);
        Assert.Equal(0, direction.visibleMarks);
        Assert.Equal(0f, direction.flash.Color.A);
    }
}
