using System.Numerics;
using Core.Utilities;
using Holdfast.Content.Menus;
using Holdfast.Content.Replays;
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;
using TowerDefense.Replays;
using TowerDefense.Towers;
using TowerDefense.Towers.Placement;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Input;
using Voxa.Runtime;
using Voxa.Scenes;
using Voxa.UI;

namespace Holdfast.Content.Tests.Replays;

/// <summary>
/// A game played as in the window: menus first, then the level, mouse clicks and keys through the real HUD, frame
/// times that vary, a pause and a change of speed. Its replay, played back in a fresh headless world on a steady
/// frame time, ends exactly as the game did.
/// </summary>
public sealed class WindowLikeReplayTests
{
    private HeadlessHost m_Host = null!;
    private ScriptedInputSource m_Input = null!;
    private int m_Frame;

    // Uneven, like a window's frames: mostly near 60 a second, with now and then a stall.
    private float NextFrameTime()
    {
        m_Frame++;
        return m_Frame % 97 == 0 ? 0.11f : (1f / 60f) * (0.55f + (0.9f * ((m_Frame * 7919) % 13) / 12f));
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            m_Host.Step(NextFrameTime());
        }
    }

    private void Click(Vector2 at)
    {
        m_Input.MoveMouse(at);
        Step();
        m_Input.Click(at);
        Step(2);
    }

    private void Key(KeyCode key)
    {
        m_Input.TapKey(key);
        Step(2);
    }

    private static Vector2 CenterOf(Component ui) => RectTransform.Of(ui.GameObject).ScreenRect.Center;

    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = Voxa.Rendering.Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void AGamePlayedByMouseAndKeysOnUnevenFramesReplaysHeadlessToTheSameEnd()
    {
        Replay replay;
        ReplayResult played;
        VoxaRandom.Seed(31);
        using (m_Host = new HeadlessHost())
        {
            m_Input = new ScriptedInputSource();
            m_Host.World.GetSystem<InputSystem>().Source = m_Input;
            Voxa.Rendering.Screen.SetSize(1280, 720);
            ContentRegistry.RegisterAll();
            // The menus run first and draw their own numbers, as they do before any level in the window.
            SceneManager.LoadScene(MainMenuScene.k_LevelSelect);
            Step(90);
            SceneManager.LoadScene("level1");
            Step(2);
            var level = LevelManager.instance!;
            var hud = HudFixture.FindHud()!;
            var grid = (TowerPlacementGrid)Holdfast.Content.Autoplay.AutoplayDriver.PlacementAreas()[0];
            Step(80);
            Assert.Equal(LevelState.Building, level.levelState);

            var cannon = level.towerLibrary![0];
            foreach (var cell in new[] { new IntVector2(3, 1), new IntVector2(6, 1) })
            {
                Click(CenterOf(hud.sidebar!.buttons[0]));
                var at = ScreenOf(grid.GridToWorld(cell, cannon.dimensions));
                m_Input.MoveMouse(at);
                Step(12);
                Click(at);
            }
            Assert.Equal(2, Towers().Count);
            Click(CenterOf(hud.startWaveButton!));
            Assert.Equal(LevelState.SpawningEnemies, level.levelState);
            Key(KeyCode.F);
            Step(200);

            // Paused with Escape for a while: recorded frames in which time stands still.
            Key(KeyCode.Escape);
            Step(45);
            Key(KeyCode.Escape);
            Key(KeyCode.N);

            var first = Towers()[0];
            Click(ScreenOf(first.position));
            Step();
            Key(KeyCode.T);
            Click(CenterOf(hud.towerPanel!.upgradeButton!));
            Key(KeyCode.F);
            Key(KeyCode.F);

            for (int i = 0; i < 40_000 && !level.isGameOver; i++)
            {
                Step();
            }
            Assert.True(level.isGameOver);
            int coinsAtTheEnd = level.currency.currentCurrency;
            float healthAtTheEnd = level.GetAllHomeBasesHealth();
            Step(3);
            replay = ReplaySession.lastFinished!;
            Assert.NotNull(replay);
            played = replay.result!;
            Assert.Equal(coinsAtTheEnd, played.coins);
            Assert.Equal(healthAtTheEnd, played.baseHealth);

            // Watched again in the same world, after the game it recorded left its traces there.
            for (int round = 0; round < 2; round++)
            {
                ReplaySession.Watch(replay);
                Step();
                var player = ReplaySession.player!;
                // The speed button shows the recorded speeds.
                float fastest = 0f;
                HudFixture.FindHud()!.gameSpeed!.speedChanged += s => fastest = MathF.Max(fastest, s);
                for (int i = 0; i < replay.frames.Count + 5 && !player.isFinished; i++)
                {
                    Step();
                }
                Assert.Equal(played, player.result);
                Assert.Equal(3f, fastest);
                Step(20);
            }
        }

        var kinds = replay.actions.Select(a => a.kind).ToList();
        Assert.Equal(2, kinds.Count(k => k == ReplayActionKind.Build));
        Assert.Contains(ReplayActionKind.StartWaves, kinds);
        Assert.Contains(ReplayActionKind.Upgrade, kinds);
        Assert.Contains(ReplayActionKind.Target, kinds);
        Assert.Contains(replay.actions, a => a.moment == ReplayMoment.FrameStart);
        Assert.Contains(replay.actions, a => a.moment == ReplayMoment.Update);
        Assert.True(replay.frames.Runs.Count > 10, "the frame times varied");

        var playback = ReplayCommandLine.PlayHeadless(ReplayFile.Parse(ReplayFile.Write(replay), "window.replay"));
        Assert.Equal(0, playback.RefusedActions);
        Assert.Equal(played, playback.Result);
    }

    private static List<Tower> Towers()
    {
        var towers = new List<Tower>();
        var roots = new List<GameObject>();
        SceneManager.ActiveScene.GetRootGameObjects(roots);
        foreach (var root in roots)
        {
            towers.AddRange(root.GetComponentsInChildren<Tower>());
        }
        return towers;
    }
}
