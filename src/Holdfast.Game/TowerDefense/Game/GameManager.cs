using Voxa.Platform;

namespace TowerDefense.Game;

/// <summary>The tower-defense game's persistent manager: saved progress, volumes and the level list.</summary>
public sealed class GameManager : LevelProgressManager<GameManager>
{
    private const int k_NeverSleep = -1;

    protected override void Awake()
    {
        // The screen must not dim in the middle of a wave.
        Application.SleepTimeout = k_NeverSleep;
        base.Awake();
    }
}
