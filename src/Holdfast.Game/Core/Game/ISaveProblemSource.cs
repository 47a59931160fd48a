namespace Core.Game;

/// <summary>Tells whoever shows it to the player that progress is not being saved, and why.</summary>
public interface ISaveProblemSource
{
    /// <summary>The notice to show now (a failed save, or saving being off); null when saving works.</summary>
    string? saveProblem { get; }

    /// <summary>Raised with the notice each time a save fails.</summary>
    event Action<string>? saveFailed;
}
