/*
 * Names the phases a level can be in, with explicitly fixed numbers.
 */
namespace TowerDefense.Level;

public enum LevelState
{
    Intro = 0,
    Building = 1,
    SpawningEnemies = 2,
    AllEnemiesSpawned = 3,
    Lose = 4,
    Win = 5,
}
