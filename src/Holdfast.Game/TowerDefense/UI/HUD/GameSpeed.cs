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

    public void Cycle()
    {
        // A replay runs at its recorded speeds; the button shows them and is not the watcher's to change.
        if (timeScaleKeeper is { isFollowing: true })
        {
            return;
        }
        SetSpeedIndex((m_Index + 1) % k_Speeds.Length);
    }

    /// <summary>Shows a speed the game runs at without choosing it (a replay's recorded speed).</summary>
    public void ShowSpeed(float shown)
    {
        int index = Array.IndexOf(k_Speeds, shown);
        if (index >= 0 && index != m_Index)
        {
            m_Index = index;
            speedChanged?.Invoke(speed);
        }
    }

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
