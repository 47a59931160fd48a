using Core.Health;
using Voxa;

namespace ActionGameFramework.Spawning;

/// <summary>Something created where a hit landed (a decal, a burst) that wants the hit's details.</summary>
public abstract class HitObject : Behaviour
{
    public abstract void SetHitInfo(HitInfo hitInfo);
}
