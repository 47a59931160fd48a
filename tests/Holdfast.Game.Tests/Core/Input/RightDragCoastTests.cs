/*
 * Checks how the camera view coasts after a right-button drag is let go. The nested Rig builds a
 * scene at a chosen frame time, performs a drag at constant cursor speed with DragAndRelease, and
 * then lets the view settle with RunToRest. Speed and duration are given in seconds and converted
 * to frames, so runs at different frame rates make the same gesture and their results can be
 * compared. Tests read the look point for the distance covered and coastVelocity for whether a
 * coast is still under way.
 */
using System.Numerics;
using Core.Camera;
using Core.Input;
using Holdfast.Game.Tests.Support;
using Voxa.Input;

namespace Holdfast.Game.Tests.Core.Input;

/// <summary>A right-drag let go while moving eases out: the same at any frame rate, never when the cursor had stopped.</summary>
public sealed class RightDragCoastTests
{
    /// <summary>
    /// Pixels per second. Over the 0.3 s drag the cursor covers 270 pixels, from x = 400 to 670,
    /// and so stays well inside the 1280-pixel screen.
    /// </summary>
    private const float k_CursorSpeed = 900f;
    private const float k_DragSeconds = 0.3f;

    private sealed class Rig : IDisposable
    {
        public Rig(float frameTime)
        {
            scene = new SceneFixture(frameTime: frameTime);
            var go = CameraRigScene.Create(scene, input, out var cameraRig, out var scheme);
            rig = cameraRig;
            mouse = scheme;
            go.AddComponent<InputSchemeSwitcher>();
            // The object arrives inactive and is woken only after the switcher has been added.
            go.SetActive(true);
            scene.Step();
        }

        public SceneFixture scene { get; }

        /// <summary>
        /// The initializer runs before the constructor body, which already passes this source to
        /// the scene.
        /// </summary>
        public ScriptedInputSource input { get; } = new();

        public CameraRig rig { get; }

        public KeyboardMouseInput mouse { get; }

        public void Dispose() => scene.Dispose();

        /// <summary>Drags right across the screen at a steady speed, optionally rests, and lets go; returns the look point at release.</summary>
        public Vector3 DragAndRelease(float restSeconds = 0f)
        {
            var cursor = new Vector2(400f, 360f);
            input.MoveMouse(cursor);
            scene.Step();
            input.PressMouse(1);
            scene.Step();
            // Rounding guards against a float quotient just below a whole number, which a plain
            // cast would cut by a frame. At 1/60 s this gives 18 frames of 15 pixels, at 1/30 s 9
            // frames of 30.
            int frames = (int)MathF.Round(k_DragSeconds / scene.frameTime);
            for (int i = 0; i < frames; i++)
            {
                cursor.X += k_CursorSpeed * scene.frameTime;
                input.MoveMouse(cursor);
                scene.Step();
            }
            scene.RunFrames((int)MathF.Round(restSeconds / scene.frameTime));
            // Read before the release frame runs, so whatever the view moves in that frame counts
            // as part of the coast.
            var atRelease = rig.lookPosition;
            input.ReleaseMouse(1);
            scene.Step();
            return atRelease;
        }

        /// <summary>Runs until the look point stops moving (at most 3 s); returns it.</summary>
        public Vector3 RunToRest()
        {
            int frames = (int)(3f / scene.frameTime);
            var last = rig.lookPosition;
            for (int i = 0; i < frames; i++)
            {
                scene.Step();
                // Both conditions are needed: the look point could stand still for a frame while
                // some velocity is left, and the coast is over only when the velocity is zero too.
                if (rig.lookPosition == last && mouse.coastVelocity == Vector3.Zero)
                {
                    break;
                }
                last = rig.lookPosition;
            }
            return rig.lookPosition;
        }
    }

    [Fact]
    public void A_moving_release_coasts_on_in_the_drag_direction_and_comes_to_rest()
    {
        using var rig = new Rig(1f / 60f);
        var released = rig.DragAndRelease();
        Assert.True(rig.mouse.coastVelocity.X < 0f, $"coast {rig.mouse.coastVelocity}: dragging right moves the view left");

        var rest = rig.RunToRest();

        Assert.True(rest.X < released.X - 0.5f, $"coasted only from {released.X} to {rest.X}");
        Assert.Equal(Vector3.Zero, rig.mouse.coastVelocity);
        // Thirty more frames prove that the view has really settled and does not creep on.
        rig.scene.RunFrames(30);
        Assert.Equal(rest, rig.rig.lookPosition);
    }

    [Fact]
    public void The_coast_ends_at_the_same_place_at_thirty_and_at_a_hundred_and_twenty_frames_a_second()
    {
        Vector3 Coast(float frameTime)
        {
            using var rig = new Rig(frameTime);
            var released = rig.DragAndRelease();
            return rig.RunToRest() - released;
        }

        var slow = Coast(1f / 30f);
        var fast = Coast(1f / 120f);

        Assert.True(slow.Length() > 0.5f, $"no coast at 30 fps: {slow}");
        // The drag to the right makes X negative, so the factor 1.05 gives the lower bound. A
        // slow.X of -10 would allow -10.5 to -9.5.
        Assert.InRange(fast.X, slow.X * 1.05f, slow.X * 0.95f);
    }

    [Fact]
    public void A_drag_that_rested_before_the_release_stops_dead()
    {
        using var rig = new Rig(1f / 60f);
        // The cursor rests for 15 frames with the button still down, after which the release must
        // leave no velocity behind.
        var released = rig.DragAndRelease(restSeconds: 0.25f);

        rig.scene.RunFrames(30);

        Assert.Equal(Vector3.Zero, rig.mouse.coastVelocity);
        Assert.Equal(released, rig.rig.lookPosition);
    }

    [Fact]
    public void A_press_catches_the_coast_and_coasting_allocates_nothing()
    {
        using var rig = new Rig(1f / 60f);
        rig.DragAndRelease();
        // One coasting frame runs before the count starts, so one-time allocations in it are not
        // measured.
        rig.scene.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.scene.RunFrames(5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the coast was still running after the measured frames; otherwise zero
        // allocations would say nothing about coasting.
        Assert.NotEqual(Vector3.Zero, rig.mouse.coastVelocity);

        // The left button catches the coast here, although the right one started it.
        rig.input.PressMouse(0);
        rig.scene.Step();
        var caught = rig.rig.lookPosition;
        rig.scene.RunFrames(10);

        Assert.Equal(Vector3.Zero, rig.mouse.coastVelocity);
        Assert.Equal(caught, rig.rig.lookPosition);
    }
}
