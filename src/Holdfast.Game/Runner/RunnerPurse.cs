using Voxa.Diagnostics;

namespace _Runway;

/// <summary>
/// Pays a run's coins into the player's saved purse, the one the shops spend from. Either persistent game
/// manager will do: both work on the same shared record.
/// </summary>
public static class RunnerPurse
{
    /// <summary>
    /// Adds the coins and saves. Returns null when they are safely saved, else a sentence for the player; a failed
    /// write keeps the coins in the record in memory, and the next save writes them.
    /// </summary>
    public static string? Deposit(int coins)
    {
        if (coins <= 0)
        {
            return null;
        }
        try
        {
            if (Ostra.GameManager.instance is { } ostra)
            {
                ostra.AddCurrency(coins);
                return null;
            }
            if (TowerDefense.Game.GameManager.instance is { } towerDefense)
            {
                towerDefense.AddCurrency(coins);
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("[RUNNER] The run's coins could not be saved: " + e.Message);
            return "Your coins are kept for now, but the save could not be written.";
        }
        Log.Warning("[RUNNER] No game manager holds the purse; the run's coins go nowhere.");
        return "No save is open, so these coins could not be kept.";
    }
}
