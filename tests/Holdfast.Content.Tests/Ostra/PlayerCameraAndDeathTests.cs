/*
 * Covers the camera's collision handling, the player's death and the capture of the cursor, each
 * in its own PlayerArena. The tests change the world directly, with walls, enemy shots or a pause,
 * then step frames and read the results. Order matters throughout: values such as the full camera
 * distance, the position or the aim are recorded before the change they are compared with.
 */
using System.Numerics;
using Holdfast.Content.Towers;
using Ostra.Characters;
using Voxa;
using Voxa.Input;
using Voxa.Physics;

namespace Holdfast.Content.Tests.Ostra;

public sealed class PlayerCameraAndDeathTests
{
    [Fact]
    public void TheCameraStaysOutOfAWallBehindTheCharacterAndEasesBackWhenItGoes()
    {
        using var arena = new PlayerArena();
        ThirdPersonCamera rig = arena.cameraRig;
        float full = rig.currentDistance;
        Assert.Equal(rig.distance, full, 2);

        // A wall 1.5 units behind the character's back: its face at z = -1.5.
        GameObject wall = PlayerArena.Block("Wall", new Vector3(0f, 2f, -2f), new Vector3(10f, 4f, 1f));
        // A single frame must be enough to pull the camera in; easing inwards would show the
        // inside of the wall.
        arena.Step();
        Vector3 camera = rig.Transform.Position;
        // The camera needs room for its radius in front of the wall's face, with a tenth as
        // tolerance: a radius of 0.2 demands z above -1.32.
        Assert.True(camera.Z > -1.5f + (rig.collisionRadius * 0.9f), $"camera at {camera}");
        Assert.False(Physics.CheckSphere(camera, rig.collisionRadius * 0.9f, CharacterLayers.k_CameraBlockers));
        Assert.True(rig.currentDistance < 1.5f);

        // Looking steeply up swings the camera low; the floor holds it above the ground too.
        arena.player.aimPitch = 60f;
        arena.Step();
        Assert.True(rig.Transform.Position.Y > rig.collisionRadius * 0.9f, $"camera at {rig.Transform.Position}");

        arena.player.aimPitch = 0f;
        // Destroyed at once, so the wall is already gone when the next frame places the camera.
        VoxaObject.DestroyImmediate(wall);
        arena.Step();
        Assert.True(rig.currentDistance < full, "should ease back out, not jump");
        arena.RunSeconds(1f);
        Assert.Equal(full, rig.currentDistance, 2);
    }

    [Fact]
    public void DeathIsRaisedOnceWithTheDyingObjectAndStopsTheCharacter()
    {
        using var arena = new PlayerArena();
        var deaths = new List<GameObject>();
        arena.player.died += deaths.Add;
        Vector3 muzzle = new(0f, 1.2f, 10f);
        Vector3 toPlayer = -Vector3.UnitZ;

        // An enemy gun: the same hit-scan shot, from the enemy side.
        ShotResult graze = HitscanShot.Fire(muzzle, toPlayer, 50f, 40f, CombatAlignments.enemy, null);
        Assert.True(graze.damaged);
        Assert.Equal(60f, arena.player.health!.configuration.currentHealth);
        Assert.Empty(deaths);

        // 80 damage against the 60 health left is more than enough, yet the death must be reported
        // a single time.
        HitscanShot.Fire(muzzle, toPlayer, 50f, 80f, CombatAlignments.enemy, null);
        Assert.Equal([arena.player.GameObject], deaths);
        Assert.True(arena.player.isDead);
        Assert.False(Cursor.Captured);

        // More damage, and a kill through the health model itself, raise nothing more.
        HitscanShot.Fire(muzzle, toPlayer, 50f, 80f, CombatAlignments.enemy, null);
        arena.player.health.Kill();
        Assert.Single(deaths);

        // The dead neither walk nor shoot.
        int shots = 0;
        // Counted from here on, after the death, so any shot at all fails the test.
        arena.weapon.fired += _ => shots++;
        Vector3 before = arena.feet;
        arena.input.PressKey(KeyCode.W);
        arena.input.PressMouse(0);
        arena.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(before, arena.feet) < 1e-4f, $"moved to {arena.feet}");
        Assert.Equal(0, shots);
        Assert.Empty(arena.errors);
    }

    [Fact]
    public void TheCursorIsHeldInPlayAndFreedWhilePausedAndWhenTheLevelEnds()
    {
        using var arena = new PlayerArena();
        var ui = new GameObject("Game UI").AddComponent<global::Ostra.GameUI>();
        arena.Step();
        Assert.True(Cursor.Captured);

        ui.Pause();
        arena.Step();
        Assert.False(Cursor.Captured);
        // Paused, the mouse does not turn the aim and the trigger does nothing.
        float yaw = arena.player.aimYaw;
        arena.input.MoveMouse(arena.input.MousePosition + new Vector2(300f, 0f));
        arena.input.PressMouse(0);
        arena.Step();
        Assert.Equal(yaw, arena.player.aimYaw);
        // A full magazine proves that the held trigger fired nothing during the pause.
        Assert.Equal(arena.weapon.magazineSize, arena.weapon.ammo);
        // Let go before unpausing, or the button would still be down when play resumes.
        arena.input.ReleaseMouse(0);

        ui.Unpause();
        arena.Step();
        Assert.True(Cursor.Captured);

        // No frame is stepped after this, so the cursor must be freed by the destruction itself
        // and not by a later update.
        VoxaObject.DestroyImmediate(arena.player.GameObject);
        Assert.False(Cursor.Captured);
    }
}
