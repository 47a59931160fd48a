/*
 * Plays the runner scene through RunnerRunFixture, which supplies the headless host, the scripted
 * keyboard and a save folder of its own. A run goes from Ready to Playing at take-off and to
 * GameOver at a crash, and the tests check what each change does to the craft, the HUD, the purse
 * and the stored best score. Each test makes its own fixture and loads a scene before touching the
 * manager, craft or HUD, which are looked up in the live scene. Long flights are steered by
 * RunnerAutopilot, short ones go straight ahead.
 */
using _Runway;
using Holdfast.Content.Runner;
using Holdfast.Content.Tests.Menus;
using Voxa;
using Voxa.Platform;
using Voxa.Scenes;

namespace Holdfast.Content.Tests.Runner;

/// <summary>Whole runs of the tunnel: take-off, crashes, coins into the purse, the best score and the way back.</summary>
public sealed class RunnerRunTests
{
    [Fact]
    public void The_run_waits_for_take_off_then_speeds_up()
    {
        using var run = new RunnerRunFixture();
        run.LoadRunner();
        // Half a second without input: the craft must not have moved at all, hence the exact
        // comparison with zero.
        run.game.Step(30);
        Assert.Equal(RunnerGameState.Ready, run.manager.gameState);
        Assert.Equal(0f, run.craft.Transform.Position.Z);

        run.TakeOff();
        float early = run.craft.speed;
        run.Fly(4f);
        Assert.True(run.craft.speed > early + 1.5f, $"speed {early} then {run.craft.speed}");
        Assert.InRange(run.manager.distance, 60, 120);
        Assert.True(run.hud.distanceReadout!.value == run.manager.distance);
        Assert.Empty(run.game.errors);
    }

    [Fact]
    public void A_long_run_stays_near_the_origin_while_the_distance_keeps_counting()
    {
        using var run = new RunnerRunFixture();
        run.LoadRunner();
        // Set before take-off, so the flight begins at top speed and covers the distance in fewer
        // frames. TakeOff is not called here: the pilot's own input starts the run.
        run.craft.startSpeed = run.craft.topSpeed;
        var pilot = new RunnerAutopilot(run.input);
        int frames = 0;
        float furthest = 0f;
        // A distance of 2.5 times shiftBackAt can't be reached with z held near that mark unless
        // the craft is moved back on the way. After 5000 frames the loop gives up, and the
        // distance assert below then fails.
        while (run.manager.distance < 2.5f * run.craft.shiftBackAt && frames++ < 5000)
        {
            pilot.Drive();
            run.game.Step();
            furthest = MathF.Max(furthest, run.craft.Transform.Position.Z);
        }

        Assert.Equal(RunnerGameState.Playing, run.manager.gameState);
        // The 2 units of slack allow for the craft passing the mark within a frame before it is
        // moved back.
        Assert.True(furthest <= run.craft.shiftBackAt + 2f, "the craft went on to z " + furthest);
        Assert.True(run.manager.distance >= 2.5f * run.craft.shiftBackAt);
        // The road ahead moved back with it: parts still recycle in front of the craft.
        var road = RoadManager.instance!;
        Assert.InRange(road.nextRoadZ - run.craft.Transform.Position.Z, 100f, 140f);
    }

    [Fact]
    public void Steady_flight_makes_no_garbage()
    {
        using var run = new RunnerRunFixture();
        run.LoadRunner();
        run.craft.startSpeed = run.craft.topSpeed;
        var pilot = new RunnerAutopilot(run.input);
        // Past the first move back of the road, so every pool and cell is in use.
        for (int i = 0; i < 1500; i++)
        {
            pilot.Drive();
            run.game.Step();
        }
        // This counter only rises and covers this thread alone, so a collection in between can't
        // hide an allocation. The asserts wait until both readings are taken, to keep their own
        // garbage out of the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            pilot.Drive();
            run.game.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(RunnerGameState.Playing, run.manager.gameState);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Steering_into_a_wall_ends_the_run_and_shows_the_score()
    {
        using var run = new RunnerRunFixture();
        run.LoadRunner();
        run.TakeOff();
        run.Fly(1f);
        run.CrashIntoTheWall();

        Assert.True(run.craft.crashed);
        Assert.Equal("wall", run.craft.crashedInto);
        // Compared exactly after another half second, so the wreck may not slide on along the
        // wall.
        float x = run.craft.Transform.Position.X;
        run.Fly(0.5f);
        Assert.Equal(x, run.craft.Transform.Position.X);
        Assert.False(run.hud.gameOverShown);
        // Half a second has already passed since the crash, so this full delay takes the total
        // safely beyond the moment the panel appears.
        run.Fly(RunnerHud.k_GameOverDelay);
        Assert.True(run.hud.gameOverShown);
        Assert.Equal(run.manager.score.ToString(System.Globalization.CultureInfo.InvariantCulture), run.hud.scoreLabel!.Text);
        Assert.Equal(RunnerGameManager.Score(run.manager.distance, run.manager.coins), run.manager.score);

        // Enter presses the focused RUN AGAIN.
        run.input.TapKey(Voxa.Input.KeyCode.Return);
        run.game.Step(3);
        Assert.Equal(RunnerGameState.Ready, run.manager.gameState);
        Assert.False(run.craft.crashed);
    }

    [Fact]
    public void Flying_into_an_obstacle_ends_the_run()
    {
        using var run = new RunnerRunFixture();
        run.LoadRunner();
        run.TakeOff();
        // The templates belong to the scene's planes; PlaceAhead puts a pooled copy on the
        // straight line the craft flies without steering. Only the start of the name is compared
        // below, which leaves room for a suffix on the copy.
        var pillar = run.anyPlane.listEnemys.First(t => t.Name == "Pillar");
        run.PlaceAhead(pillar, 12f);
        run.Fly(2f);

        Assert.Equal(RunnerGameState.GameOver, run.manager.gameState);
        Assert.StartsWith("Pillar", run.craft.crashedInto, StringComparison.Ordinal);
    }

    [Fact]
    public void Coins_picked_up_are_counted_and_paid_into_the_purse_once()
    {
        using var run = new RunnerRunFixture();
        run.LoadRunner();
        int before = RunnerRunFixture.Purse();
        run.TakeOff();
        // Two of the three coins lie a little off the centre line, so the pickup must reach
        // sideways and upwards while the craft flies straight.
        var coin = run.anyPlane.coin!;
        run.PlaceAhead(coin, 10f);
        run.PlaceAhead(coin, 20f, 0.6f);
        run.PlaceAhead(coin, 30f, -0.5f, 0.4f);
        run.Fly(3f);

        Assert.Equal(3, run.manager.coins);
        Assert.Equal(3, run.hud.coinReadout!.value);
        // Nothing is paid in flight.
        Assert.Equal(before, RunnerRunFixture.Purse());

        run.CrashIntoTheWall();
        Assert.Equal(before + 3, RunnerRunFixture.Purse());
        // The run is over already: ending it again, directly or through the link, must not pay a
        // second time, and a late coin must not count. The save file is read as well, since the
        // purse in memory could be right without having been written.
        run.manager.GameOver();
        global::Ostra.RunnerGameLink.SafelyGameOver();
        run.manager.CollectCoin();
        Assert.Equal(3, run.manager.coins);
        Assert.Equal(before + 3, RunnerRunFixture.Purse());
        Assert.Equal(before + 3, run.SavedPurse());

        // A new run starts from no coins and pays nothing for the last one.
        run.hud.RunAgain();
        run.game.Step(2);
        Assert.Equal(0, run.manager.coins);
        Assert.Equal(before + 3, RunnerRunFixture.Purse());
    }

    [Fact]
    public void The_best_score_is_kept_across_a_restart()
    {
        using var run = new RunnerRunFixture();
        run.LoadRunner();
        run.TakeOff();
        run.Fly(3f);
        run.CrashIntoTheWall();
        int first = run.manager.score;
        Assert.True(first > 0);
        Assert.True(run.manager.newBest);
        Assert.Equal(first, run.manager.bestScore);

        run.Fly(RunnerHud.k_GameOverDelay + 0.1f);
        run.game.Click(MenuFlowFixture.FindButton("RunAgain"));
        Assert.Equal(RunnerGameState.Ready, run.manager.gameState);
        Assert.Equal(first, run.manager.bestScore);

        // Crashing right after take-off gives a shorter distance than the three-second flight,
        // hence a lower score that must leave the best one alone.
        run.TakeOff();
        run.CrashIntoTheWall();
        Assert.True(run.manager.score < first);
        Assert.False(run.manager.newBest);
        Assert.Equal(first, run.manager.bestScore);

        // As a new start of the game reads it.
        KeyValueSettings.Reload();
        Assert.Equal(first, RunnerBestScore.Load());
    }

    [Fact]
    public void The_game_over_screen_leads_back_to_the_game_selection()
    {
        using var run = new RunnerRunFixture();
        run.LoadRunner();
        run.TakeOff();
        run.CrashIntoTheWall();
        run.Fly(RunnerHud.k_GameOverDelay + 0.1f);
        run.game.Click(MenuFlowFixture.FindButton("GameSelection"));

        Assert.Equal(RunnerRunFixture.GameSelection, SceneManager.ActiveScene.Name);
        // The link must not go on reporting a runner once its scene has been left.
        Assert.False(global::Ostra.RunnerGameLink.exists);
    }

    [Fact]
    public void The_game_selection_opens_the_runner_and_escape_leads_back()
    {
        using var run = new RunnerRunFixture();
        run.game.LoadScene(Holdfast.Content.Menus.GameSelectScene.k_GameSelect);
        run.game.Click(MenuFlowFixture.FindButton("Runner"));
        Assert.Equal(RunnerScene.k_Name, SceneManager.ActiveScene.Name);
        run.game.Step(2);
        Assert.Equal(RunnerGameState.Ready, run.manager.gameState);

        run.input.TapKey(Voxa.Input.KeyCode.Escape);
        run.game.Step(3);
        Assert.Equal(RunnerRunFixture.GameSelection, SceneManager.ActiveScene.Name);
        Assert.Empty(run.game.errors);
    }

    [Fact]
    public void Escape_pauses_the_flight_and_resumes_it()
    {
        using var run = new RunnerRunFixture();
        run.LoadRunner();
        run.TakeOff();
        run.Fly(1f);
        run.input.TapKey(Voxa.Input.KeyCode.Escape);
        run.game.Step(2);
        Assert.True(run.hud.paused);
        float z = run.craft.Transform.Position.Z;
        run.Fly(1f);
        Assert.Equal(z, run.craft.Transform.Position.Z);
        Assert.Equal(0f, Time.TimeScale);

        run.input.TapKey(Voxa.Input.KeyCode.Escape);
        run.game.Step(2);
        Assert.False(run.hud.paused);
        run.Fly(0.5f);
        // More than 5 units in half a second means over 10 units a second, so the craft resumes at
        // flying speed and does not creep.
        Assert.True(run.craft.Transform.Position.Z > z + 5f);

        // Leaving from the pause panel leaves no stopped time behind.
        run.input.TapKey(Voxa.Input.KeyCode.Escape);
        run.game.Step(2);
        run.game.Click(MenuFlowFixture.FindButton("PauseGameSelection"));
        Assert.Equal(RunnerRunFixture.GameSelection, SceneManager.ActiveScene.Name);
        // TimeScale is static and outlives the scene: left at 0, it would freeze whatever is
        // opened next.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_third_person_link_reaches_the_runner_in_its_scene()
    {
        using var run = new RunnerRunFixture();
        run.LoadRunner();
        Assert.True(global::Ostra.RunnerGameLink.exists);
        // No key is pressed in this test, so both changes of state come from the link alone.
        global::Ostra.RunnerGameLink.SafelyStartGame();
        Assert.Equal(RunnerGameState.Playing, run.manager.gameState);
        global::Ostra.RunnerGameLink.SafelyGameOver();
        Assert.Equal(RunnerGameState.GameOver, run.manager.gameState);
    }
}
