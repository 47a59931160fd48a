namespace Core.Game;

/// <summary>A level that tells when it is won or lost: what the end-game screens of both games listen to.</summary>
public interface ILevelOutcomeSource
{
    event Action? levelCompleted;

    event Action? levelFailed;
}
