/*
 * Ticks a CurrencyGainer with the frame time and answers its currencyChanged event with a sound
 * and particles. Start binds the gainer to the level's currency, while the subscription follows
 * this component being enabled and disabled.
 */
using TowerDefense.Economy;
using TowerDefense.Level;
using Voxa;
using Voxa.Audio;
using Voxa.Effects;

namespace TowerDefense.Affectors;

/// <summary>Produces level currency at a steady rate while it is switched on.</summary>
public class CurrencyAffector : Affector
{
    public CurrencyGainer currencyGainer = new();

    public string descriptionFormat = "<b>Produces</b> {1} at {2} units per second";

    public AudioSource? audioSource;

    public ParticleSystem? currencyParticleSystem;

    private Action<CurrencyChangeInfo>? m_OnCurrencyChanged;

    /// <summary>
    /// Keeps one delegate for adding and removing, so switching the affector on and off repeatedly
    /// allocates no new ones.
    /// </summary>
    private Action<CurrencyChangeInfo> onCurrencyChanged => m_OnCurrencyChanged ??= OnCurrencyChanged;

    protected override void Start()
    {
        LevelManager? levelManager = LevelManager.instance;
        if (levelManager != null)
        {
            currencyGainer.Initialize(levelManager.currency);
        }
    }

    protected override void Update()
    {
        currencyGainer.Tick(Time.DeltaTime);
    }

    protected override void OnEnable()
    {
        currencyGainer.currencyChanged += onCurrencyChanged;
    }

    protected override void OnDisable()
    {
        // Pairs with OnEnable; without it each re-enabling would add another handler, and one
        // change would play the effects several times.
        currencyGainer.currencyChanged -= onCurrencyChanged;
    }

    protected void OnCurrencyChanged(CurrencyChangeInfo info)
    {
        if (audioSource != null)
        {
            audioSource.Play();
        }
        if (currencyParticleSystem != null)
        {
            currencyParticleSystem.Play(true);
        }
    }
}
