namespace TowerDefense.Level;

/// <summary>An intro that completes once, after <see cref="time"/> seconds of scaled time.</summary>
public class TimedLevelIntro : LevelIntro
{
    public float time = 5;

    protected override void Awake() => CompleteAfter(time);
}
