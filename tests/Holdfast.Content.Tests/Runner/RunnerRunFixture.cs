using System.Numerics;
using _Runway;
using Core.Utilities;
using Holdfast.Content.Menus;
using Holdfast.Content.Runner;
using Holdfast.Content.Tests.Menus;
using TowerDefense.Game;
using Voxa;
using Voxa.Input;

namespace Holdfast.Content.Tests.Runner;

/// <summary>The runner scene on the headless host with a scripted keyboard, saving into a folder of its own.</summary>
public sealed class RunnerRunFixture : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-runner-" + Guid.NewGuid().ToString("N"));

    public RunnerRunFixture()
    {
        game = new MenuFlowFixture(m_Data);
        // A fixed seed, so each test flies the same tunnel every time: an unseeded world draws a fresh one.
        game.host.World.Random.Reset(k_Seed);
    }

    private const int k_Seed = 1;

    public MenuFlowFixture game { get; }

    public ScriptedInputSource input => game.input;

    public RunnerGameManager manager => RunnerGameManager.instance ?? throw new InvalidOperationException("no runner in the scene");

    public RunnerPlayerController craft => manager.playerController!;

    public RunnerHud hud => MenuFlowFixture.Find<RunnerHud>();

    public void LoadRunner() => game.LoadScene(RunnerScene.k_Name);

    /// <summary>Space, as the take-off prompt asks.</summary>
    public void TakeOff()
    {
        input.TapKey(KeyCode.Space);
        game.Step(2);
        Assert.Equal(RunnerGameState.Playing, manager.gameState);
    }

    public void Fly(float seconds) => game.Step((int)(seconds / MenuFlowFixture.k_FrameTime));

    /// <summary>Holds the left arrow until the craft meets the wall.</summary>
    public void CrashIntoTheWall()
    {
        input.PressKey(KeyCode.LeftArrow);
        game.RunUntil(() => manager.gameState == RunnerGameState.GameOver, 5f);
        input.ReleaseKey(KeyCode.LeftArrow);
    }

    /// <summary>A pooled copy of one of the scene's templates, standing in the craft's way.</summary>
    public GameObject PlaceAhead(GameObject template, float ahead, float x = 0f, float y = 0f)
    {
        var copy = Poolable.TryGetPoolable(template);
        copy.Transform.SetParent(null, false);
        copy.Transform.Position = new Vector3(x, y, craft.Transform.Position.Z + ahead);
        return copy;
    }

    public PlaneController anyPlane => MenuFlowFixture.Find<PlaneController>();

    public static int Purse()
    {
        GameManager.instance!.GetCurrency(out int coins);
        return coins;
    }

    /// <summary>The coins in the save file itself, read as a fresh start of the game would.</summary>
    public int SavedPurse()
    {
        GameDataStore? data = null;
        Assert.True(new Core.Data.EncryptedJsonSaver<GameDataStore>("save", Core.Data.PlatformSaveEnvironment.instance).Load(ref data));
        return data!.currency;
    }

    public void Dispose()
    {
        game.Dispose();
        Voxa.Platform.KeyValueSettings.Reload();
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    public static string GameSelection => GameSelectScene.k_GameSelect;
}
