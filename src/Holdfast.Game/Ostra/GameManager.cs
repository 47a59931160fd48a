using TowerDefense.Game;

namespace Ostra;

/// <summary>
/// The third-person game's persistent manager. It is a singleton of its own but works on the very record
/// the tower-defense manager uses, so both see each other's coins and stars at once.
/// </summary>
public sealed class GameManager : LevelProgressManager<GameManager>
{
    /// <summary>A second level list kept with the manager; nothing reads it.</summary>
    public LevelList? levelList1;

    /// <summary>Gems for the first win of each mission (only wins are recorded here).</summary>
    public const int k_GemsForFirstWin = 5;

    protected override int GemsForResult(bool firstCompletion, int starsBefore, int starsAfter) =>
        firstCompletion ? k_GemsForFirstWin : 0;
}
