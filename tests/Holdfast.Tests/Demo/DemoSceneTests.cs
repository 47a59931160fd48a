/*
 * Runs the demo scene without a window, then inspects the render list for what was drawn and
 * measures that further frames allocate no managed memory.
 */
using Holdfast.Demo;
using Voxa.Rendering;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Tests.Demo;

public sealed class DemoSceneTests
{
    [Fact]
    public void DemoDrawsItsCrowdInstancedAndItsPanelAndAllocatesNothingOnceRunning()
    {
        using var host = new HeadlessHost();
        // Registration is static and outlives this test, so another test in the process may
        // already have done it.
        if (!SceneManager.IsRegistered(DemoScene.k_Name))
        {
            DemoScene.Register();
        }
        SceneManager.LoadScene(DemoScene.k_Name);
        host.RunFrames(30);

        var list = host.World.GetSystem<RenderSystem>().List;
        Assert.True(list.HasCamera);
        // A few agents walk out of the view at the edges and are culled.
        Assert.InRange(list.FindBatch(PrimitiveShape.Capsule, DemoPalette.Agent)!.Count, DemoScene.k_AgentCount * 9 / 10, DemoScene.k_AgentCount);
        Assert.Single(list.Rings.ToArray());
        Assert.Single(list.Billboards.ToArray());
        Assert.NotEmpty(list.Particles.ToArray());
        Assert.Single(list.Trails.ToArray());
        Assert.Contains(list.UI.Commands.ToArray(), c => c.Kind == UIDrawKind.Text && c.Text == DemoUI.k_ButtonLabel);

        // The first 30 frames have absorbed one-time allocations. The counter covers this thread
        // alone, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
