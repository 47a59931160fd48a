using System.Numerics;
using Voxa;
using Voxa.Mathematics;
using Voxa.Rendering;

namespace _Runway;

/// <summary>
/// Rides behind the craft, following its steering a little late so the tunnel swings around it, and widens
/// the view as the speed builds. A crash shakes it.
/// </summary>
public sealed class RunnerCamera : Behaviour
{
    public RunnerPlayerController? target;
    public Camera? view;

    public Vector3 offset = new(0f, 1.3f, -6.5f);

    /// <summary>How much of the craft's sideways place the camera takes (the rest makes the craft swing on screen).</summary>
    public float follow = 0.65f;

    public float lookAhead = 14f;
    public float slowFieldOfView = 62f;
    public float fastFieldOfView = 80f;

    [NonSerialized]
    private float m_Shake;

    [NonSerialized]
    private bool m_WasCrashed;

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }
        var craft = target.Transform.Position;
        float dt = Time.DeltaTime;
        if (target.crashed && !m_WasCrashed)
        {
            m_Shake = 0.6f;
        }
        m_WasCrashed = target.crashed;
        var place = new Vector3(craft.X * follow, (craft.Y * follow) + offset.Y, craft.Z + offset.Z);
        if (m_Shake > 0f)
        {
            m_Shake = MathF.Max(0f, m_Shake - dt);
            // A shake that only depends on time, so it never touches the run's random draws.
            float t = Time.TimeSinceStart * 60f;
            place += new Vector3(MathF.Sin(t * 1.7f), MathF.Cos(t * 2.3f), 0f) * (m_Shake * 0.35f);
        }
        Transform.Position = place;
        Transform.Rotation = Rotations.LookRotation(new Vector3(craft.X * 0.85f, craft.Y * 0.85f, craft.Z + lookAhead) - place);
        if (view != null)
        {
            float t = VMath.InverseLerp(target.startSpeed, target.topSpeed, target.speed);
            view.FieldOfView = VMath.Lerp(slowFieldOfView, fastFieldOfView, t);
        }
    }
}
