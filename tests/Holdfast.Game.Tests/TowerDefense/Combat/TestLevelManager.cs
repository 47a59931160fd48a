using TowerDefense.Level;

namespace Holdfast.Game.Tests.TowerDefense.Combat;

/// <summary>A level manager whose state tests may set directly.</summary>
public sealed class TestLevelManager : LevelManager
{
    public void SetState(LevelState state) => ChangeLevelState(state);
}
