using System.Numerics;
using Voxa;
using Voxa.Mathematics;

namespace _Runway;

/// <summary>
/// Gives an obstacle its own look each time it is placed: a random orientation and size, and maybe a spin.
/// Centred obstacles move to the middle of the tunnel a moment after they appear.
/// </summary>
public sealed class ObstacleContrller : Behaviour
{
    /// <summary>How long a centred obstacle waits before it moves to the tunnel's middle, in game seconds.</summary>
    public const float k_CentreDelay = 0.05f;

    /// <summary>The chance draws run from just above 0 to just below 1: a frequency of 0 never fires, 1 always does.</summary>
    public const float k_ChanceDrawMin = 0.001f;

    /// <inheritdoc cref="k_ChanceDrawMin"/>
    public const float k_ChanceDrawMax = 0.999f;

    public bool isCenter;
    public float scaleFrequency;
    public Vector3 minScale = Vector3.One;
    public Vector3 maxScale = new(2f, 2f, 2f);
    public bool randomRotationAtStart;
    public Vector3 minRotation;
    public Vector3 maxRotation;
    public float rotationFrequency;
    public Vector3 dirRotation;
    public float minSpeedRotation = 3f;
    public float maxSpeedRotaion = 6f;

    /// <summary>Degrees a second along <see cref="dirRotation"/>, drawn for each placement.</summary>
    [NonSerialized]
    public float currentSpeedRotation;

    [NonSerialized]
    public bool isRotate;

    [NonSerialized]
    private bool m_Begun;

    [NonSerialized]
    private float m_CentreIn = -1f;

    [NonSerialized]
    private Vector3 m_TemplateScale = Vector3.One;

    /// <summary>True from a placement's draws until the obstacle is taken away again.</summary>
    public bool begun => m_Begun;

    protected override void Awake() => m_TemplateScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        // A pooled copy placed again draws afresh.
        m_Begun = false;
        m_CentreIn = -1f;
    }

    protected override void Start()
    {
        if (!m_Begun)
        {
            Begin();
        }
    }

    /// <summary>
    /// The placement's draws, in a fixed order: orientation (x, y, z), the scale chance and scale (x, y, z),
    /// the spin speed, the spin chance.
    /// </summary>
    public void Begin()
    {
        m_Begun = true;
        // A pooled copy starts from the template's size, not the one it was last drawn.
        Transform.LocalScale = m_TemplateScale;
        if (randomRotationAtStart)
        {
            float x = RunwayRandom.Range(minRotation.X, maxRotation.X);
            float y = RunwayRandom.Range(minRotation.Y, maxRotation.Y);
            float z = RunwayRandom.Range(minRotation.Z, maxRotation.Z);
            Transform.Rotation = Rotations.Euler(x, y, z);
        }
        if (RunwayRandom.Range(k_ChanceDrawMin, k_ChanceDrawMax) <= scaleFrequency)
        {
            float x = RunwayRandom.Range(minScale.X, maxScale.X);
            float y = RunwayRandom.Range(minScale.Y, maxScale.Y);
            float z = RunwayRandom.Range(minScale.Z, maxScale.Z);
            Transform.LocalScale = new Vector3(x, y, z);
        }
        currentSpeedRotation = RunwayRandom.Range(minSpeedRotation, maxSpeedRotaion);
        isRotate = RunwayRandom.Range(k_ChanceDrawMin, k_ChanceDrawMax) <= rotationFrequency;
        // A countdown rather than a routine: placing an obstacle makes no garbage.
        m_CentreIn = k_CentreDelay;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_CentreIn >= 0f)
        {
            m_CentreIn -= dt;
            if (m_CentreIn < 0f && isCenter)
            {
                float h = RoadManager.instance?.tunnelHeight ?? 0f;
                Transform.LocalPosition = new Vector3(0f, h * 0.5f, Transform.LocalPosition.Z);
            }
        }
        if (isRotate)
        {
            Transform.Rotate(dirRotation * (currentSpeedRotation * dt));
        }
    }
}
