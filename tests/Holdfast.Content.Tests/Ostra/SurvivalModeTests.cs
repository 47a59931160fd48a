/*
 * Plays the deathmatch and team match scenes and checks their rounds, kill counts and saved best
 * score. The tests load a scene through OstraLevelFixture, run it until a condition holds, and
 * force results by killing fighters found in the shared CombatRoster. The wave components count
 * rounds and kills, while the level manager's state tells who won.
 */
using Core.Health;
using Holdfast.Content.Ostra.Levels;
using Ostra;
using Ostra.AI;
using Ostra.Survival;

namespace Holdfast.Content.Tests.Ostra;

public sealed class SurvivalModeTests
{
    private static void KillAllEnemies()
    {
        // The list is a copy, since a kill may change the roster while the loop is still running.
        var enemies = CombatRoster.current!.Team(Combatant.k_EnemyTeam).ToList();
        foreach (var enemy in enemies)
        {
            enemy.damageable!.Kill();
        }
    }

    [Fact]
    public void DeathmatchRoundsGrowAndToughenAndTheBestScoreIsKept()
    {
        // The best score is kept in stored settings that outlive a match. An old one left in place
        // could beat this match and make isNewBest false.
        Voxa.Platform.KeyValueSettings.DeleteKey(SurvivalScore.k_KeyPrefix + "DeathMatch");
        using var fixture = new OstraLevelFixture();
        var level = fixture.LoadScene(OstraLevelLibrary.k_DeathMatch);
        var wave = level.GetComponentInChildren<EndlessWave>()!;
        var score = level.GetComponent<SurvivalScore>()!;
        fixture.RunUntil(() => level.numberOfEnemies == 3, 20);
        // Round one's health is the base for the later check: a base of 100 would have to become
        // 112 in round two.
        float firstHealth = CombatRoster.current!.Team(Combatant.k_EnemyTeam)[0].damageable!.configuration.maxHealth;

        KillAllEnemies();
        fixture.RunUntil(() => wave.round == 2 && level.numberOfEnemies == 5, 20);
        Assert.Equal(LevelState.SpawningEnemies, level.levelState);
        Assert.Equal(3, score.kills);
        // Round two's grunts are 12 % tougher than round one's.
        var grunt = CombatRoster.current!.Team(Combatant.k_EnemyTeam).First(c => c.Name == "Grunt");
        Assert.Equal(firstHealth * 1.12f, grunt.damageable!.configuration.maxHealth, 2);

        fixture.scene.Player.GetComponent<DamageableBehaviour>()!.Kill();
        // The level needs a step after the kill to notice the death and finish the score.
        fixture.Step();
        Assert.Equal(LevelState.Lose, level.levelState);
        Assert.True(score.isFinished && score.isNewBest);
        Assert.Equal(score.score, SurvivalScore.BestOf("DeathMatch"));
        Assert.True(score.score >= 300);

        // A worse match keeps the earlier best.
        int best = score.score;
        // This match ends after about a second without any forced kills, so its score should fall
        // short of the first one's.
        var second = fixture.LoadScene(OstraLevelLibrary.k_DeathMatch);
        fixture.RunSeconds(1);
        fixture.scene.Player.GetComponent<DamageableBehaviour>()!.Kill();
        fixture.Step();
        Assert.Equal(LevelState.Lose, second.levelState);
        Assert.Equal(best, SurvivalScore.BestOf("DeathMatch"));
    }

    [Fact]
    public void TheTeamMatchIsWonByTheFirstSideToItsKillTargetWhileFallenFightersReturn()
    {
        using var fixture = new OstraLevelFixture();
        var level = fixture.LoadScene(OstraLevelLibrary.k_TeamDeathMatch);
        var match = level.GetComponentInChildren<TeamMatchWave>()!;
        // The player cannot die here, so only the kill count can end the match.
        var player = fixture.scene.Player.GetComponent<DamageableBehaviour>()!;
        player.configuration.SetMaxHealth(1e9f);
        player.configuration.SetHealth(1e9f);
        fixture.RunUntil(() => level.levelState == LevelState.SpawningEnemies, 10);
        Assert.Equal(4, CombatRoster.current!.CountOf(Combatant.k_EnemyTeam));
        Assert.Equal(4, CombatRoster.current!.CountOf(Combatant.k_PlayerTeam));

        // The condition does work as well as testing: each check kills whichever enemies are
        // standing, so fighters who return fall again until the match ends or 240 seconds pass.
        fixture.RunUntil(() =>
        {
            if (match.playerKills + CombatRoster.current!.CountOf(Combatant.k_EnemyTeam) > 0)
            {
                KillAllEnemies();
            }
            return level.isGameOver;
        }, 240);

        Assert.Equal(LevelState.Win, level.levelState);
        // Up to four enemies can fall in one sweep, yet the count must stop exactly on the target.
        Assert.Equal(match.killsToWin, match.playerKills);
        Assert.Empty(fixture.errors);
    }

    [Fact]
    public void AiTeammatesFightTheOtherTeamOnTheirOwn()
    {
        using var fixture = new OstraLevelFixture();
        var level = fixture.LoadScene(OstraLevelLibrary.k_TeamDeathMatch);
        var match = level.GetComponentInChildren<TeamMatchWave>()!;
        // The player only watches, out of harm's way: whatever falls, the teammates' guns felled it.
        var character = fixture.scene.Player.GetComponent<global::Ostra.Characters.ThirdPersonController>()!;
        character.maxHealth = 1e9f;
        character.ApplyStats();
        // The bot stands still and leaves the fighting to the teammates. Two kills are enough
        // proof, and the match must still be open at that point.
        OstraAutoplay.AttachBot(standStill: true);

        fixture.RunUntil(() => match.playerKills >= 2, 120);
        Assert.False(level.isGameOver);
        Assert.Empty(fixture.errors);
    }
}
