namespace Ostra;

/// <summary>What the third-person screens tell a runner game, when a scene holds one.</summary>
public interface IRunnerGameManager
{
    void StartGame();

    void GameOver();
}
