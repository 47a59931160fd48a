/*
 * Covers what the game UI refuses, what a pause stops, and how game speed and pause work together,
 * on a HUD driven by simulated input. The two misuse tables pair a call name with the exact
 * message expected; Invoke turns the name into the call, and the theories check that the refusal
 * leaves the state as it was. The remaining tests click real HUD buttons and step frames, then
 * read the UI state, the time scale and the wave progress.
 */
using System.Numerics;
using Core.Input;
using Holdfast.Content.Tests.Support;
using TowerDefense.Level;
using TowerDefense.UI.HUD;
using Voxa.Input;

namespace Holdfast.Content.Tests.Hud;

/// <summary>The game UI refuses calls made in the wrong state with its fixed messages; pause freezes the level only.</summary>
public sealed class GuardAndPauseTests : IDisposable
{
    /// <summary>
    /// Built anew for each test, since xUnit makes an instance per test, so each starts in the
    /// Normal state with the starting currency.
    /// </summary>
    private readonly HudFixture m_Hud = new();

    public void Dispose() => m_Hud.Dispose();

    /// <summary>
    /// Each name must have a case in Invoke. No tower is selected here, so upgrade and sell fail
    /// for lack of a tower; in the building table the same two calls fail because of the state,
    /// with other messages.
    /// </summary>
    public static TheoryData<string, string> NormalStateMisuse => new()
    {
        { "ChangeToDragMode", "Trying to return to Build With Dragging Mode when not in Build Mode" },
        { "ReturnToBuildMode", "Trying to return to Build Mode when not in Drag Mode" },
        { "CancelGhostPlacement", "Can't cancel out of ghost placement when not in the building state." },
        { "UpgradeSelectedTower", "Selected Tower is null" },
        { "SellSelectedTower", "Selected Tower is null" },
        { "BuyTower", "Trying to buy towers when not in Build Mode" },
        { "IsGhostAtValidPosition", "Trying to check ghost position when not in a build mode" },
        { "IsValidPurchase", "Trying to check ghost position when not in a build mode" },
        { "GetGhostPosition", "Trying to get ghost position when not in a Build Mode" },
        { "MoveGhostToCenter", "Trying to move ghost when not in Build Mode" },
        { "IsPointerOverGhost", "Trying to tap on ghost tower when not in Build Mode" },
        { "TryMoveGhost", "Trying to move the tower ghost when we don't have one" },
        { "BuyTowerAtPointer", "Trying to buy towers when not in a Build Mode" },
    };

    /// <summary>
    /// These run with a cannon ghost already in hand, so the state must be refused before the call
    /// does any work.
    /// </summary>
    public static TheoryData<string, string> BuildStateMisuse => new()
    {
        { "SetToBuildMode", "Trying to enter Build mode when not in Normal mode" },
        { "SetToDragMode", "Trying to enter drag mode when not in Normal mode" },
        { "DeselectTower", "Trying to deselect tower whilst not in Normal state" },
        { "SelectTower", "Trying to select whilst not in a normal state" },
        { "TrySelectTower", "Trying to select towers outside of Normal state" },
        { "UpgradeSelectedTower", "Trying to upgrade whilst not in Normal state" },
        { "SellSelectedTower", "Trying to sell tower whilst not in Normal state" },
    };

    [Theory]
    [MemberData(nameof(NormalStateMisuse))]
    public void CallsThatNeedABuildStateRefuseInTheNormalState(string call, string message)
    {
        // Assert.Throws accepts only this exact exception type, so an unknown name, which makes
        // Invoke throw ArgumentException, fails the test.
        var error = Assert.Throws<InvalidOperationException>(() => Invoke(call));
        Assert.Equal(message, error.Message);
        Assert.Equal(GameUI.State.Normal, m_Hud.gameUI.state);
    }

    [Theory]
    [MemberData(nameof(BuildStateMisuse))]
    public void CallsThatNeedTheNormalStateRefuseWhileBuilding(string call, string message)
    {
        m_Hud.gameUI.SetToBuildMode(m_Hud.cannon);
        var error = Assert.Throws<InvalidOperationException>(() => Invoke(call));
        Assert.Equal(message, error.Message);
        Assert.Equal(GameUI.State.Building, m_Hud.gameUI.state);
        // Entering build mode and the refused call must both leave the money alone: only placing a
        // tower costs anything.
        Assert.Equal(m_Hud.startingCurrency, m_Hud.currency);
    }

    [Fact]
    public void ArgumentErrorsNameTheirParameter()
    {
        var ui = m_Hud.gameUI;
        // The cast passes a number that SetState must refuse as out of range, and the state
        // checked at the end shows that nothing was changed before the throw.
        Assert.Equal("newState", Assert.Throws<ArgumentOutOfRangeException>(() => ui.SetState((GameUI.State)5)).ParamName);
        Assert.Equal("towerToBuild", Assert.Throws<ArgumentNullException>(() => ui.SetToBuildMode(null!)).ParamName);
        Assert.Equal(GameUI.State.Normal, ui.state);
    }

    [Fact]
    public void PausingFromBuildingCancelsTheGhostAndFreezesTheLevelWhileGesturesGoOn()
    {
        var hud = m_Hud;
        var changes = new List<(GameUI.State, GameUI.State)>();
        hud.gameUI.stateChanged += (a, b) => changes.Add((a, b));
        // A wave is started first so that its progress is moving; otherwise the frozen value
        // checked later would prove nothing.
        hud.ClickAt(HudFixture.CenterOf(hud.hud.startWaveButton!));
        Assert.Equal(LevelState.SpawningEnemies, hud.manager.levelState);
        hud.gameUI.SetToBuildMode(hud.cannon);
        // Kept in a local so that this very ghost can be checked after the pause has cancelled it.
        var ghost = hud.gameUI.currentGhost!;

        hud.ClickAt(HudFixture.CenterOf(hud.hud.pauseButton!));
        Assert.Equal(GameUI.State.Paused, hud.gameUI.state);
        // The last pair starts from Building although the pair before it ended in Normal: the
        // pause cancels the ghost on its way, yet reports the state it was entered from.
        Assert.Equal([(GameUI.State.Normal, GameUI.State.Building), (GameUI.State.Building, GameUI.State.Normal), (GameUI.State.Building, GameUI.State.Paused)], changes);
        // The local is not reassigned, so this relies on an equality operator that treats a
        // destroyed object as null. Assert.Null would look at the reference alone and fail.
        Assert.True(ghost == null);
        Assert.Equal(0f, Voxa.Time.TimeScale);

        float progress = hud.manager.waveManager!.waveProgress;
        float gameTime = Voxa.Time.TimeSinceStart;
        int taps = 0;
        hud.hud.inputController!.tapped += _ => taps++;
        var zoom = hud.hud.cameraRig!.rawZoomDist;
        hud.ClickAt(new Vector2(640f, 300f));
        hud.input.Scroll(2f);
        // Sixty frames pass at time scale zero, so progress and game time must match exactly, with
        // no tolerance, while the tap is still counted.
        hud.Step(60);
        Assert.Equal(1, taps);
        Assert.Equal(progress, hud.manager.waveManager.waveProgress);
        Assert.Equal(gameTime, Voxa.Time.TimeSinceStart);
        Assert.Equal(GameUI.State.Paused, hud.gameUI.state);
        // The schemes are off: neither the click nor the wheel reached the game.
        Assert.Equal(zoom, hud.hud.cameraRig.rawZoomDist);
        Assert.Null(hud.gameUI.currentSelectedTower);

        // The shipped level's pause menu now covers the screen; Escape resumes through it.
        hud.input.TapKey(KeyCode.Escape);
        hud.Step(3);
        Assert.Equal(GameUI.State.Normal, hud.gameUI.state);
        Assert.Equal(1f, Voxa.Time.TimeScale);
        // Thirty more frames show that the wave itself moves again, not just that the state and
        // the time scale are back.
        hud.Step(30);
        Assert.True(hud.manager.waveManager.waveProgress > progress);
    }

    [Fact]
    public void ClicksAfterTheLevelEndsSelectNothingAndRaiseNothing()
    {
        var hud = m_Hud;
        hud.input.MoveMouse(500f, 400f);
        hud.Step();
        hud.gameUI.GameOver();
        // One click lands on the level and the next on a tower button in the sidebar, so both ways
        // of leaving the GameOver state are tried.
        hud.ClickAt(new Vector2(640f, 400f));
        hud.ClickAt(HudFixture.CenterOf(hud.hud.sidebar!.buttons[0]));
        Assert.Equal(GameUI.State.GameOver, hud.gameUI.state);
        Assert.Empty(hud.level.errors);
    }

    /// <summary>
    /// The speed steps from 1 to 2 to 3 and back to 1, by the button or by the F key. The chosen
    /// speed is remembered apart from the time scale, which a pause holds at zero.
    /// </summary>
    [Fact]
    public void GameSpeedTriplesTimeAndComesBackAfterAPause()
    {
        var hud = m_Hud;
        hud.ClickAt(HudFixture.CenterOf(hud.hud.speedButton!));
        Assert.Equal(2f, Voxa.Time.TimeScale);
        hud.input.TapKey(KeyCode.F);
        hud.Step(2);
        Assert.Equal(3f, Voxa.Time.TimeScale);
        hud.gameUI.Pause();
        Assert.Equal(0f, Voxa.Time.TimeScale);
        // Frames run during the pause to show that nothing writes the chosen speed back before
        // play resumes.
        hud.Step(2);
        Assert.Equal(0f, Voxa.Time.TimeScale);
        hud.gameUI.Unpause();
        Assert.Equal(3f, Voxa.Time.TimeScale);

        // Choosing a speed while paused keeps time stopped until play resumes.
        hud.gameUI.Pause();
        hud.input.TapKey(KeyCode.F);
        hud.Step(2);
        Assert.Equal(0f, Voxa.Time.TimeScale);
        hud.gameUI.Unpause();
        // The key press during the pause moved the choice from 3 round to 1, and resuming applies
        // it.
        Assert.Equal(1f, Voxa.Time.TimeScale);
    }

    /// <summary>
    /// Maps the names in the misuse tables to calls. Those that need a tower get the rocket, not
    /// the cannon that is being built, and those that need a pointer share one fixed screen
    /// position.
    /// </summary>
    private void Invoke(string call)
    {
        var ui = m_Hud.gameUI;
        var pointer = new MouseCursorInfo { currentPosition = new Vector2(640f, 360f) };
        switch (call)
        {
            case "ChangeToDragMode": ui.ChangeToDragMode(); break;
            case "ReturnToBuildMode": ui.ReturnToBuildMode(); break;
            case "CancelGhostPlacement": ui.CancelGhostPlacement(); break;
            case "UpgradeSelectedTower": ui.UpgradeSelectedTower(); break;
            case "SellSelectedTower": ui.SellSelectedTower(); break;
            case "BuyTower": ui.BuyTower(); break;
            case "BuyTowerAtPointer": ui.BuyTower(ui.WrapPointer(pointer)); break;
            case "IsGhostAtValidPosition": ui.IsGhostAtValidPosition(); break;
            case "IsValidPurchase": ui.IsValidPurchase(); break;
            case "GetGhostPosition": ui.GetGhostPosition(); break;
            case "MoveGhostToCenter": ui.MoveGhostToCenter(); break;
            case "IsPointerOverGhost": ui.IsPointerOverGhost(pointer); break;
            case "TryMoveGhost": ui.TryMoveGhost(pointer, true); break;
            case "SetToBuildMode": ui.SetToBuildMode(m_Hud.rocket); break;
            case "SetToDragMode": ui.SetToDragMode(m_Hud.rocket); break;
            case "DeselectTower": ui.DeselectTower(); break;
            case "SelectTower": ui.SelectTower(m_Hud.rocket); break;
            case "TrySelectTower": ui.TrySelectTower(pointer); break;
            // Stops a name with no case from passing as a call that did nothing.
            default: throw new ArgumentException(call);
        }
    }
}
