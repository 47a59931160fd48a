using System.Numerics;
using Holdfast.Content.Ostra.Characters;
using Voxa.Input;
using Voxa.Scenes;

namespace Holdfast.Content.Tests.Ostra;

public sealed class PlayerAllocationTests
{
    [Fact]
    public void WalkingSprintingAimingFiringAndReloadingWithTheHudAllocateNothing()
    {
        using var arena = new PlayerArena();
        for (int i = 0; i < 4; i++)
        {
            PlayerArena.Dummy(new Vector3(-3f + (i * 2f), 0f, 8f), enemy: true, health: 60f);
        }
        PlayerArena.Block("Wall", new Vector3(0f, 1.5f, 14f), new Vector3(30f, 3f, 1f));
        arena.weapon.magazineSize = 5;
        arena.weapon.ResetMagazine();

        // A whole round of play first: every path (hits, kills, reloads, HUD changes) has run once.
        Play(arena, 240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(arena, 240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(arena.errors);
    }

    private static void Play(PlayerArena arena, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            // Forward and left, then back and right, sprinting the first half of each: a loop that comes back to
            // where it began, so the measured pass covers the same ground as the warm-up (the broad phase makes
            // a cell the first time anything enters it).
            bool outward = (f / 60) % 2 == 0;
            Press(arena, KeyCode.W, outward);
            Press(arena, KeyCode.A, outward);
            Press(arena, KeyCode.S, !outward);
            Press(arena, KeyCode.D, !outward);
            Press(arena, KeyCode.LeftShift, f % 60 < 30);
            bool left = outward;
            arena.input.MoveMouse(arena.input.MousePosition + new Vector2(left ? 4f : -4f, (f % 20) < 10 ? 1f : -1f));
            if (f % 50 < 35)
            {
                arena.input.PressMouse(0);
            }
            else
            {
                arena.input.ReleaseMouse(0);
            }
            arena.Step();
        }
    }

    private static void Press(PlayerArena arena, KeyCode key, bool down)
    {
        if (down)
        {
            arena.input.PressKey(key);
        }
        else
        {
            arena.input.ReleaseKey(key);
        }
    }
}
