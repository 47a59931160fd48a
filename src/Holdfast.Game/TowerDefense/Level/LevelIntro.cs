using Voxa;

namespace TowerDefense.Level;

/// <summary>Something the level waits for before building starts.</summary>
public abstract class LevelIntro : Behaviour
{
    public event Action? introCompleted;

    protected void SafelyCallIntroCompleted()
    {
        introCompleted?.Invoke();
    }
}
