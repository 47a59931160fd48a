/*
 * Tests the player's weapon by playing it: each test builds a PlayerArena, works its scripted
 * mouse and keyboard, steps the world and then reads the weapon, the dummies or the ShotResult
 * handed to the fired event. One test calls HitscanShot.Fire directly, to control the origin,
 * damage and alignment of the shot. Aimed tests place the dummy first and then call AimAt, which
 * steps the arena until the crosshair ray meets the point. Weapon settings are changed before the
 * trigger goes down, followed by ResetMagazine where the magazine size changes.
 */
using System.Numerics;
using Holdfast.Content.Towers;
using Ostra.Characters;
using Voxa.Input;

namespace Holdfast.Content.Tests.Ostra;

public sealed class PlayerWeaponTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void HoldingTheTriggerFiresAtTheFireRateWhateverTheFrameRate(float frameTime)
    {
        // A magazine of 100 outlasts the 16 or 17 shots expected, so no reload can interrupt the
        // count. ResetMagazine has to follow the new size, because the last assertion counts down
        // from 100.
        using var arena = new PlayerArena();
        PlayerWeapon weapon = arena.weapon;
        weapon.fireRate = 8f;
        weapon.magazineSize = 100;
        weapon.ResetMagazine();
        int shots = 0;
        weapon.fired += _ => shots++;

        arena.input.PressMouse(0);
        // The frame count is rounded so that each case covers the same two seconds: 60, 120 or 288
        // frames. The upper bound of 17 is the shot at time zero plus sixteen intervals of 0.125
        // s.
        arena.host.RunFrames((int)MathF.Round(2f / frameTime), frameTime);

        // Two seconds at eight a second, the first at once.
        Assert.InRange(shots, 16, 17);
        Assert.Equal(100 - shots, weapon.ammo);
    }

    [Fact]
    public void AnEmptyMagazineReloadsForTheReloadTimeAndRReloadsAPartOne()
    {
        using var arena = new PlayerArena();
        PlayerWeapon weapon = arena.weapon;
        weapon.fireRate = 10f;
        weapon.magazineSize = 3;
        weapon.reloadTime = 1f;
        weapon.ResetMagazine();
        var shotTimes = new List<float>();
        weapon.fired += _ => shotTimes.Add(arena.host.World.Clock.TimeSinceStart);

        arena.input.PressMouse(0);
        // With the trigger held, shots fall near 0, 0.1 and 0.2 s, the reload runs to about 1.2 s,
        // and three more shots empty the magazine again near 1.4 s. A second reload is therefore
        // under way at release, and the 1.1 s run further down lets it finish with 3 rounds.
        arena.RunSeconds(1.5f);
        arena.input.ReleaseMouse(0);

        // Three shots 0.1 s apart, a one-second reload, then the trigger still held fires again.
        Assert.True(shotTimes.Count >= 4, $"{shotTimes.Count} shots");
        Assert.Equal(0.1f, shotTimes[1] - shotTimes[0], 2);
        Assert.InRange(shotTimes[3] - shotTimes[2], 1f, 1.05f);
        arena.RunSeconds(1.1f);
        Assert.Equal(3, weapon.ammo);
        Assert.False(weapon.isReloading);

        // R does nothing on a full magazine; after one shot it refills it.
        arena.input.TapKey(KeyCode.R);
        arena.Step();
        Assert.False(weapon.isReloading);
        arena.input.PressMouse(0);
        arena.Step();
        arena.input.ReleaseMouse(0);
        arena.Step();
        Assert.Equal(2, weapon.ammo);
        arena.input.TapKey(KeyCode.R);
        arena.Step();
        Assert.True(weapon.isReloading);
        // Half of the one-second reload should read about 0.5; the range leaves room for the
        // frames stepped around it.
        arena.RunSeconds(0.5f);
        Assert.InRange(weapon.reloadProgress, 0.45f, 0.6f);
        // No shot while reloading.
        arena.input.PressMouse(0);
        arena.RunSeconds(0.3f);
        Assert.Equal(2, weapon.ammo);
        // About 0.8 s of the reload has passed here. The trigger is released before the remainder
        // runs out, otherwise the refilled magazine would fire at once and the count would not be
        // 3.
        arena.input.ReleaseMouse(0);
        arena.RunSeconds(0.3f);
        Assert.Equal(3, weapon.ammo);
    }

    /// <summary>
    /// The enemy loses 25 of its 100 health. The friend is still reported as the target, so the
    /// bullet does stop at it, but damaged is false and its health stays at 100.
    /// </summary>
    [Theory]
    [InlineData(true, 75f)]
    [InlineData(false, 100f)]
    public void ShotsHurtEnemiesButNotFriends(bool enemy, float healthAfter)
    {
        using var arena = new PlayerArena();
        TargetDummy target = PlayerArena.Dummy(new Vector3(0.6f, 0f, 10f), enemy);
        // Aim at the target's chest: the crosshair is over the right shoulder, so turn the aim onto it.
        AimAt(arena, target.Transform.Position + new Vector3(0f, 1.2f, 0f));
        ShotResult last = default;
        arena.weapon.fired += shot => last = shot;
        // Without spread the bullet follows the aim exactly, so a single shot is enough to decide
        // the case.
        arena.weapon.spread = 0f;

        arena.input.PressMouse(0);
        arena.Step();
        arena.input.ReleaseMouse(0);
        arena.Step();

        Assert.Same(target, last.target);
        Assert.Equal(enemy, last.damaged);
        Assert.Equal(healthAfter, target.configuration.currentHealth, 3);
    }

    [Fact]
    public void ACrateBetweenTheGunAndTheTargetTakesTheBullet()
    {
        using var arena = new PlayerArena();
        TargetDummy target = PlayerArena.Dummy(new Vector3(0.6f, 0f, 10f), enemy: true);
        AimAt(arena, target.Transform.Position + new Vector3(0f, 1.2f, 0f));
        // The crate goes in at z = 5, halfway to the dummy at z = 10, and only after the aim has
        // settled on the dummy's chest.
        PlayerArena.Block("Crate", new Vector3(0.6f, 1f, 5f), new Vector3(2f, 2f, 0.5f));
        arena.Step();
        arena.input.PressMouse(0);
        arena.Step();
        arena.input.ReleaseMouse(0);
        Assert.Equal(100f, target.configuration.currentHealth);
    }

    [Fact]
    public void ShotsDamageAnyDamageableUnderAlignmentAndPassTheFallen()
    {
        using var arena = new PlayerArena();
        TargetDummy near = PlayerArena.Dummy(new Vector3(0f, 0f, 4f), enemy: true, health: 10f);
        TargetDummy far = PlayerArena.Dummy(new Vector3(0f, 0f, 8f), enemy: true, health: 10f);
        arena.Step();
        var origin = new Vector3(0f, 1f, 0f);

        // Both dummies stand on this ray, at z = 4 and z = 8, with 10 health each. Damage of 25
        // kills the near one, while the next shot's 5 leaves the far one alive with 5.
        ShotResult first = HitscanShot.Fire(origin, Vector3.UnitZ, 50f, 25f, CombatAlignments.player, arena.player.Transform);
        Assert.Same(near, first.target);
        Assert.True(first.killed);

        // The fallen target stays where it fell; the next bullet goes through it to the one behind.
        ShotResult second = HitscanShot.Fire(origin, Vector3.UnitZ, 50f, 5f, CombatAlignments.player, arena.player.Transform);
        Assert.Same(far, second.target);
        Assert.False(second.killed);
        Assert.Equal(5f, far.configuration.currentHealth);

        // An enemy's gun fired from inside the player's own body hits nobody but the target in front.
        ShotResult enemyShot = HitscanShot.Fire(arena.player.Transform.Position + new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f, 5f,
            CombatAlignments.enemy, arena.player.Transform);
        Assert.Same(far, enemyShot.target);
        Assert.False(enemyShot.damaged);
    }

    /// <summary>Turns the aim (through the mouse, as a player would) until the crosshair is on the point.</summary>
    internal static void AimAt(PlayerArena arena, Vector3 point)
    {
        // One correction is not enough, because the ray's origin can shift with the camera as the
        // aim turns. The error is measured again after each step, for at most 60 steps.
        for (int i = 0; i < 60; i++)
        {
            var ray = arena.cameraRig.aimRay;
            Vector3 to = Vector3.Normalize(point - ray.Origin);
            // Yaw is measured from +Z towards +X, and pitch is the arcsine of the height of a unit
            // direction. Both are in radians, and the tolerance of 0.0005 is about 5 mm at 10
            // units.
            float yawError = MathF.Atan2(to.X, to.Z) - MathF.Atan2(ray.Direction.X, ray.Direction.Z);
            float pitchError = MathF.Asin(to.Y) - MathF.Asin(ray.Direction.Y);
            if (MathF.Abs(yawError) < 0.0005f && MathF.Abs(pitchError) < 0.0005f)
            {
                return;
            }
            // Mouse sensitivity is in degrees per pixel, so this converts it to radians per pixel.
            // At 0.1 degrees per pixel, an error of 0.1 rad becomes a move of about 57 pixels.
            float perPixel = arena.player.input!.mouseSensitivity * MathF.PI / 180f;
            arena.input.MoveMouse(arena.input.MousePosition + new Vector2(yawError / perPixel, pitchError / perPixel));
            arena.Step();
        }
    }
}
