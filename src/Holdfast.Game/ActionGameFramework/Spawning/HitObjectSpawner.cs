using System.Numerics;
using Core.Health;
using Voxa;

namespace ActionGameFramework.Spawning;

/// <summary>Creates an object at a hit's damage point; wired to hit events in content.</summary>
public abstract class HitObjectSpawner : Behaviour
{
    protected abstract GameObject? GetGameObjectToInstantiate();

    public virtual void InstantiateHitObject(HitInfo hitInfo)
    {
        GameObject? template = GetGameObjectToInstantiate();
        if (template == null)
        {
            return;
        }
        GameObject instance = Instantiate(template, hitInfo.damagePoint, Quaternion.Identity);
        foreach (HitObject hitObject in instance.GetComponentsInChildren<HitObject>())
        {
            hitObject.SetHitInfo(hitInfo);
        }
    }
}
