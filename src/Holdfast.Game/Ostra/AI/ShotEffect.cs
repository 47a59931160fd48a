using System.Numerics;
using Voxa;
using Voxa.Rendering;

namespace Ostra.AI;

/// <summary>
/// What a shot looks like: a tracer line from the muzzle to where it ended and a flash at the muzzle, both shown
/// for a moment. One per gun, reused for every shot, so firing makes no garbage.
/// </summary>
public class ShotEffect : Behaviour
{
    public LineRenderer? tracer;

    /// <summary>The muzzle flash, shown with the tracer; optional.</summary>
    public GameObject? flash;

    public float showTime = 0.07f;

    private float m_TimeLeft;

    public bool isShowing => m_TimeLeft > 0f;

    public void Show(Vector3 from, Vector3 to)
    {
        if (tracer != null)
        {
            if (tracer!.Points.Count != 2)
            {
                tracer.Points.Clear();
                tracer.Points.Add(from);
                tracer.Points.Add(to);
            }
            tracer.SetPosition(0, from);
            tracer.SetPosition(1, to);
            tracer.Enabled = true;
        }
        if (flash != null)
        {
            flash!.Transform.Position = from;
            flash.SetActive(true);
        }
        m_TimeLeft = showTime;
    }

    public void Hide()
    {
        m_TimeLeft = 0f;
        if (tracer != null)
        {
            tracer!.Enabled = false;
        }
        if (flash != null)
        {
            flash!.SetActive(false);
        }
    }

    protected override void Start()
    {
        Hide();
    }

    protected override void Update()
    {
        if (m_TimeLeft <= 0f)
        {
            return;
        }
        m_TimeLeft -= Time.DeltaTime;
        if (m_TimeLeft <= 0f)
        {
            Hide();
        }
    }
}
