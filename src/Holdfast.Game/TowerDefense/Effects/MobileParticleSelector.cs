/*
 * Swaps one particle effect for another at Awake, deactivating the default's object and activating
 * the mobile one's; an unset field skips its half.
 */
using Voxa;
using Voxa.Effects;

namespace TowerDefense.Effects;

/// <summary>Picks the touch-device variant of a particle effect.</summary>
public class MobileParticleSelector : Behaviour
{
    public ParticleSystem? defaultParticles;

    public ParticleSystem? mobileParticles;

    protected override void Awake()
    {
        // One system set in both fields stays active.
        if (defaultParticles != null && !ReferenceEquals(defaultParticles, mobileParticles))
        {
            defaultParticles.GameObject.SetActive(false);
        }
        if (mobileParticles != null)
        {
            mobileParticles.GameObject.SetActive(true);
        }
    }
}
