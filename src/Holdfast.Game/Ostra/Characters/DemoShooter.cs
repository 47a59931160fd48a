using System.Numerics;
using Voxa;

namespace Ostra.Characters;

/// <summary>
/// Drives a character through its input seam for a show: it keeps the trigger down and sweeps the aim slowly
/// from side to side, reloading when it must. Used by the sandbox's demonstration scene and its screenshot.
/// </summary>
public sealed class DemoShooter : Behaviour
{
    public PlayerInput? input;

    /// <summary>Widest turn either side of the starting aim, in degrees.</summary>
    public float sweep = 14f;

    /// <summary>Seconds for one sweep there and back.</summary>
    public float period = 4f;

    /// <summary>Degrees the aim dips at the start, onto the targets' chests.</summary>
    public float pitch = 1.5f;

    private bool m_Dipped;

    private float m_Time;
    private float m_Turned;

    protected override void Start()
    {
        input ??= GetComponent<PlayerInput>();
        if (input != null)
        {
            input.readDevices = false;
        }
    }

    protected override void Update()
    {
        if (input == null)
        {
            return;
        }
        m_Time += Time.DeltaTime;
        float wanted = sweep * MathF.Sin(m_Time * MathF.PI * 2f / MathF.Max(0.1f, period));
        input.Clear();
        input.fire = true;
        input.aimDelta = new Vector2(wanted - m_Turned, m_Dipped ? 0f : -pitch);
        m_Dipped = true;
        m_Turned = wanted;
    }
}
