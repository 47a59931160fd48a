using System.Numerics;
using Voxa;

namespace _Runway;

/// <summary>Turns a coin about the vertical and bobs its face a little, so it catches the light as the craft nears.</summary>
public sealed class CoinSpin : Behaviour
{
    public float degreesPerSecond = 160f;
    public float bob = 0.12f;
    public Transform? face;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Rotate(new Vector3(0f, degreesPerSecond * dt, 0f));
        if (face != null)
        {
            face.LocalPosition = new Vector3(0f, MathF.Sin(Time.TimeSinceStart * 4f) * bob, 0f);
        }
    }
}
