using Voxa;
using Voxa.Input;
using VInput = Voxa.Input.Input;

namespace TowerDefense.UI.HUD;

/// <summary>
/// Fast-forward: 1×, 2× or 3× game time, from a HUD button or a key. Pause keeps priority: while the HUD is
/// paused or over, time stays stopped and the chosen speed returns on the next normal state.
/// </summary>
public class GameSpeed : Behaviour
{
    public static readonly float[] k_Speeds = [1f, 2f, 3f];

    public KeyCode cycleKey = KeyCode.F;

    [NonSerialized]
    private int m_Index;

    [NonSerialized]
    private Action<GameUI.State, GameUI.State>? m_OnStateChanged;

    public event Action<float>? speedChanged;

    public float speed => k_Speeds[m_Index];

    public void Cycle() => SetSpeedIndex((m_Index + 1) % k_Speeds.Length);

    public void SetSpeedIndex(int index)
    {
        m_Index = Math.Clamp(index, 0, k_Speeds.Length - 1);
        Apply();
        speedChanged?.Invoke(speed);
    }

    protected override void Start()
    {
        var gameUI = GameUI.instance;
        if (gameUI != null)
        {
            gameUI.stateChanged += m_OnStateChanged ??= OnStateChanged;
        }
    }

    protected override void Update()
    {
        if (VInput.GetKeyDown(cycleKey))
        {
            Cycle();
        }
    }

    protected override void OnDestroy()
    {
        var gameUI = GameUI.instance;
        if (gameUI != null)
        {
            gameUI.stateChanged -= m_OnStateChanged;
        }
    }

    private void OnStateChanged(GameUI.State oldState, GameUI.State newState) => Apply();

    private void Apply()
    {
        var gameUI = GameUI.instance;
        if (gameUI != null && gameUI.state is GameUI.State.Paused or GameUI.State.GameOver)
        {
            return;
        }
        Voxa.Time.TimeScale = speed;
    }
}
