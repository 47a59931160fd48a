/*
 * Covers the order of root objects, scene loading, and the clocks that drive routines and fixed
 * steps. Each test gets its own headless host and moves time by hand, so frame counts and
 * durations can be worked out in advance. Waiter and FixedCounter count how often their code ran,
 * and the tests compare those counts with the time that was played. Tests that freeze game time
 * set Time.TimeScale to zero and back to one.
 */
using System.Collections;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Voxa.Tests.Core;

public sealed class SceneAndTimeTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    private sealed class Waiter : Behaviour
    {
        public int scaledDone;
        public int realDone;
        public int frames;

        /// <summary>
        /// Waits on game time, so it stands still while the time scale is zero.
        /// </summary>
        public IEnumerator Scaled()
        {
            yield return new WaitForSeconds(1f);
            scaledDone++;
        }

        /// <summary>
        /// Waits on real time, which the time scale does not touch.
        /// </summary>
        public IEnumerator Real()
        {
            yield return new WaitForRealSeconds(1f);
            realDone++;
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }
    }

    [Fact]
    public void RootsKeepTheirOrderAsObjectsComeAndGoUnderAParent()
    {
        var holder = new GameObject("holder").Transform;
        // Mirrors the order the scene should report. The holder is itself a root and was created
        // first, so it leads the list.
        var expected = new List<GameObject> { holder.GameObject };
        var loose = new List<GameObject>();
        for (var round = 0; round < 40; round++)
        {
            // Objects leave the root for the holder and come back, as pooled trails do, with new ones in between.
            for (var i = 0; i < 7; i++)
            {
                var go = new GameObject($"r{round}.{i}");
                expected.Add(go);
                loose.Add(go);
            }
            // The starting offset changes each round so that different positions are vacated. In
            // round 0, r0.0, r0.3 and r0.6 move under the holder.
            for (var i = round % 3; i < loose.Count; i += 3)
            {
                loose[i].Transform.SetParent(holder);
                expected.Remove(loose[i]);
            }
            // Pruned after the loop, since removing entries inside it would shift the indices it
            // strides over.
            loose.RemoveAll(go => go.Transform.Parent is not null);
            if (round % 4 == 0 && holder.ChildCount > 0)
            {
                // An object that returns to the root joins at the end, not at its former place.
                // After round 0 the roots are holder, r0.1, r0.2, r0.4, r0.5, r0.0.
                var back = holder.GetChild(0).GameObject;
                back.Transform.SetParent(null);
                expected.Add(back);
                loose.Add(back);
            }
        }

        var roots = new List<GameObject>();
        m_Host.World.Scenes.Active.GetRootGameObjects(roots);
        Assert.Equal(expected, roots);
        // For an object without a parent the sibling index is its place among the scene's roots.
        Assert.Equal(expected.Count - 1, expected[^1].Transform.GetSiblingIndex());
    }

    [Fact]
    public void SceneLoadKeepsSurvivorsAndDestroysTheRest()
    {
        SceneManager.Register("test-a", _ => new GameObject("in-a"));
        SceneManager.Register("test-b", _ => new GameObject("in-b"));
        SceneManager.LoadScene("test-a");
        m_Host.Step();
        Assert.Equal("test-a", SceneManager.ActiveScene.Name);
        // Looked up before the next load, so there is a reference whose destruction can be checked
        // afterwards.
        var inA = GameObject.Find("in-a")!;
        var keeper = new GameObject("keeper");
        // Takes the keeper out of reach of the scene change, which destroys in-a.
        VoxaObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("test-b");
        m_Host.Step();
        Assert.Equal("test-b", SceneManager.ActiveScene.Name);
        Assert.True(inA == null);
        Assert.False(keeper == null);
        Assert.NotNull(GameObject.Find("in-b"));
    }

    [Fact]
    public void AsyncLoadReportsProgressThenCompletes()
    {
        SceneManager.Register("test-async", _ => new GameObject("loaded"));
        var operation = SceneManager.LoadSceneAsync("test-async");
        var seen = new List<float>();
        var completed = 0;
        operation.Completed += _ => completed++;
        // The predicate samples the progress each time it is asked, which builds the curve checked
        // below; 20 caps the frames.
        m_Host.RunUntil(() =>
        {
            seen.Add(operation.Progress);
            return operation.IsDone;
        }, 20);
        Assert.Equal(1, completed);
        Assert.Equal(1f, operation.Progress);
        // Pairs each sample with its successor, so progress may pause but must not fall back.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));
        Assert.Contains(seen, p => p > 0f && p < 1f);
        Assert.Equal("test-async", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AsyncLoadWithAMinimumDurationRisesEvenlyInRealTimeAndSwitchesAfterIt()
    {
        SceneManager.Register("test-async-slow", _ => new GameObject("loaded"));
        var operation = SceneManager.LoadSceneAsync("test-async-slow");
        // Set before the first frame runs, so the whole load is paced by it.
        operation.MinimumDuration = 0.5f;
        // Real time counts even while game time stands still.
        Time.TimeScale = 0f;
        var seen = new List<float>();
        int frames = m_Host.RunUntil(() =>
        {
            seen.Add(operation.Progress);
            return operation.IsDone;
        }, 100, 0.02f);
        // Restored ahead of the checks, so a failing one does not skip it.
        Time.TimeScale = 1f;

        // 0.5 s at 0.02 s a frame is 25 frames, with up to two more for finishing the switch.
        Assert.InRange(frames, 25, 27);
        Assert.Equal("test-async-slow", SceneManager.ActiveScene.Name);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));
        // Progress climbs to 0.9 over the minimum duration, so one frame adds 0.9 * 0.02 / 0.5 =
        // 0.036.
        Assert.Equal([0f, 0.036f], seen.Take(2).Select(p => MathF.Round(p, 3)));
        // The sample before the last sits at 0.9; the remainder comes with the switch itself.
        Assert.Equal(0.9f, seen[^2], 3);
    }

    [Fact]
    public void ScaledRoutinesStopAtTimeScaleZeroWhileRealTimeRoutinesRun()
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.Scaled());
        waiter.StartRoutine(waiter.Real());
        Time.TimeScale = 0f;
        // 120 frames of 0.02 s make 2.4 s of real time, well past the one second wait, while game
        // time gains nothing.
        m_Host.RunFrames(120, 0.02f);
        Assert.Equal(0, waiter.scaledDone);
        Assert.Equal(1, waiter.realDone);
        Time.TimeScale = 1f;
        // 1.2 s of game time is enough to finish the wait that was held up.
        m_Host.RunFrames(60, 0.02f);
        Assert.Equal(1, waiter.scaledDone);
    }

    [Fact]
    public void RoutinesStopWhenTheirBehaviourIsDisabled()
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.EveryFrame());
        Assert.Equal(1, waiter.frames); // runs to its first yield at once
        m_Host.RunFrames(3);
        Assert.Equal(4, waiter.frames);
        waiter.Enabled = false;
        m_Host.RunFrames(3);
        Assert.Equal(4, waiter.frames);
    }

    /// <summary>
    /// The counts fit a step of 0.02 s. A 0.05 s frame yields two steps with 0.01 s left over, and
    /// ten frames of 0.016 s yield 0.16 / 0.02 = 8, so time too short for a step must carry over.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 1, 2)]
    [InlineData(0.016f, 10, 8)]
    public void FixedStepCatchesUpInWholeSteps(float frameTime, int frames, int expectedSteps)
    {
        var counter = new GameObject("f").AddComponent<FixedCounter>();
        m_Host.RunFrames(frames, frameTime);
        Assert.Equal(expectedSteps, counter.steps);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int steps;

        protected override void FixedUpdate()
        {
            // Inside a fixed step DeltaTime reads as the fixed step. A failed check also skips the
            // increment, so the total would fall short even if the exception were caught on the
            // way.
            Assert.Equal(Time.FixedDeltaTime, Time.DeltaTime);
            steps++;
        }
    }
}
