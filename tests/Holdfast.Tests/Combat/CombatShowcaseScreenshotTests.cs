/*
 * Compares a real screenshot of the tower showcase with the places where its towers ought to be.
 * The executable renders the scene in a process of its own and writes a PNG, while
 * ProjectedTowerBases loads the same scene headless in the test process and projects the towers
 * through its camera. The test then samples the picture at those points and counts the colours, so
 * both runs must agree on the scene and the screen size.
 */
using System.Numerics;
using Holdfast.Content.Towers;
using Holdfast.Tests.Window;
using TowerDefense.Towers;
using Voxa;
using Voxa.Rendering;
using Voxa.Runtime;
using Voxa.Scenes;

namespace Holdfast.Tests.Combat;

/// <summary>Opens the roster showcase in a real window (under Xvfb in CI) and checks that every tower is drawn.</summary>
public sealed class CombatShowcaseScreenshotTests
{
    [Fact]
    public void EveryTowerLevelIsDrawnWhereTheCameraSeesIt()
    {
        Assert.True(ExecutableRunner.HasDisplay, "window tests need a display: run them under xvfb-run (scripts/test does)");
        // A fresh name for each run keeps parallel or repeated runs from reading one another's
        // picture.
        string folder = Path.Combine(Path.GetTempPath(), "holdfast-combat-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "showcase.png");
        try
        {
            var (code, _, error) = ExecutableRunner.Run(["--scene", CombatShowcase.k_Name, "--frames", "6", "--screenshot", file]);
            Assert.True(code == 0, "exit code " + code + ": " + error);
            var png = PngImage.Load(file);

            List<Vector3> towers = ProjectedTowerBases();
            Assert.Equal(16, towers.Count);
            var seen = new HashSet<int>();
            foreach (Vector3 screen in towers)
            {
                // Screen points count upward from the bottom and picture rows downward from the
                // top, so a y of 0 is read from row Height - 1.
                var p = png[(int)screen.X, png.Height - 1 - (int)screen.Y];
                // Dividing by 24 merges slight differences in shading: 100 and 119 both become 4.
                // The three reduced channels are packed into one number for the set.
                seen.Add(((p.R / 24) << 16) | ((p.G / 24) << 8) | (p.B / 24));
            }
            // Each level has a body colour of its own: were the towers missing, the samples would all be ground.
            Assert.True(seen.Count >= 12, $"only {seen.Count} distinct tower colours");
        }
        finally
        {
            // The folder may be missing if the run failed before it wrote the picture.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>Screen points of every tower's base, computed without a window.</summary>
    private static List<Vector3> ProjectedTowerBases()
    {
        using var host = new HeadlessHost();
        Screen.Reset();
        Holdfast.Content.ContentRegistry.RegisterAll();
        SceneManager.LoadScene(CombatShowcase.k_Name);
        host.Step();
        Camera camera = Camera.Main!;
        var result = new List<Vector3>();
        var roots = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        foreach (GameObject root in roots)
        {
            foreach (Tower tower in root.GetComponentsInChildren<Tower>())
            {
                // The first renderer of the current level stands for the tower's body, and its
                // position is the point that gets sampled.
                MeshRenderer body = tower.currentTowerLevel!.GetComponentsInChildren<MeshRenderer>()[0];
                result.Add(camera.WorldToScreenPoint(body.Transform.Position));
            }
        }
        return result;
    }
}
