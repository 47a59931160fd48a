namespace Ostra;

/// <summary>Something a third-person level waits for before its waves may start.</summary>
public abstract class LevelIntro : TowerDefense.Level.LevelIntro
{
}
