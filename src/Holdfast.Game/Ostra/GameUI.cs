using Core.Game;
using Core.Utilities;
using Voxa;

namespace Ostra;

/// <summary>
/// The small state machine of the third-person levels. A pause stops game time, so nothing shoots a player who
/// sits in the pause menu; leaving a pause or the end of the game restores the game speed.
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

    /// <summary>Owns the time scale; found in the scene when not set.</summary>
    public TimeScaleKeeper? timeScaleKeeper;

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
        // Known from the first change on, so the pause this state stands for can be given back even at destruction.
        var timeScale = keeper;
        if (oldState is State.Paused or State.GameOver)
        {
            timeScale.ReleasePause(this);
        }
        if (newState < State.Normal || newState > State.BossFight)
        {
            throw new ArgumentOutOfRangeException(nameof(newState), newState, "Not a game UI state.");
        }
        state = newState;
        if (newState == State.Paused)
        {
            timeScale.RequestPause(this);
        }
        stateChanged?.Invoke(oldState, newState);
    }

    private TimeScaleKeeper keeper => timeScaleKeeper ??= TimeScaleKeeper.For(this);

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
        timeScaleKeeper?.ReleasePause(this);
    }
}
