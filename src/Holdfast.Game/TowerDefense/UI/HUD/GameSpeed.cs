using Core.Game;
using Voxa;
using Voxa.Input;
using VInput = Voxa.Input.Input;

namespace TowerDefense.UI.HUD;

/// <summary>
/// Fast-forward: 1×, 2× or 3× game time, from a HUD button or a key. The time-scale keeper gives a pause
/// priority: while the game is paused or over, time stays stopped and the chosen speed returns when play resumes.
/// </summary>
public class GameSpeed : Behaviour
{
    public static readonly float[] k_Speeds = [1f, 2f, 3f];

    public KeyCode cycleKey = KeyCode.F;

    /// <summary>Owns the time scale; found in the scene when not set.</summary>
    public TimeScaleKeeper? timeScaleKeeper;

    [NonSerialized]
    private int m_Index;

    public event Action<float>? speedChanged;

    public float speed => k_Speeds[m_Index];

    public void Cycle() => SetSpeedIndex((m_Index + 1) % k_Speeds.Length);

    public void SetSpeedIndex(int index)
    {
        m_Index = Math.Clamp(index, 0, k_Speeds.Length - 1);
        (timeScaleKeeper ??= TimeScaleKeeper.For(this)).SetSpeed(speed);
        speedChanged?.Invoke(speed);
    }

    protected override void Update()
    {
        if (VInput.GetKeyDown(cycleKey))
        {
            Cycle();
        }
    }
}
