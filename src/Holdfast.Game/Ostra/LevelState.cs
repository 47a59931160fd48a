namespace Ostra;

/// <summary>The states of a third-person level; the values match the tower-defense level's.</summary>
public enum LevelState
{
    Intro = 0,
    Building = 1,
    SpawningEnemies = 2,
    AllEnemiesSpawned = 3,
    Lose = 4,
    Win = 5,
}
