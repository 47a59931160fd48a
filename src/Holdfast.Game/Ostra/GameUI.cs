using Core.Utilities;
using Voxa;

namespace Ostra;

/// <summary>
/// The small state machine of the third-person levels. A pause stops game time, so nothing shoots a player who
/// sits in the pause menu; leaving a pause or the end of the game restores normal game speed.
/// </summary>
public sealed class GameUI : Singleton<GameUI>
{
    public enum State
    {
        Normal = 0,
        Paused = 1,
        GameOver = 2,
        BossFight = 3,
    }

    public State state { get; private set; } = State.Normal;

    /// <summary>Old state, new state.</summary>
    public event Action<State, State>? stateChanged;

    public void SetState(State newState)
    {
        State oldState = state;
        if (newState == oldState)
        {
            return;
        }
        if (oldState is State.Paused or State.GameOver)
        {
            SetTimeScale(1f);
        }
        if (newState < State.Normal || newState > State.BossFight)
        {
            throw new ArgumentOutOfRangeException(nameof(newState), newState, "Not a game UI state.");
        }
        state = newState;
        if (newState == State.Paused)
        {
            SetTimeScale(0f);
        }
        stateChanged?.Invoke(oldState, newState);
    }

    public void Pause() => SetState(State.Paused);

    public void Unpause() => SetState(State.Normal);

    public void GameOver() => SetState(State.GameOver);

    protected override void Awake()
    {
        base.Awake();
        state = State.Normal;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SetTimeScale(1f);
    }

    /// <summary>The one place this class changes the game speed.</summary>
    private static void SetTimeScale(float scale) => Time.TimeScale = scale;
}
