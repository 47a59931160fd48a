using Core.Health;
using Voxa;

namespace Ostra;

/// <summary>
/// A player that only stands and dies, for scenes built before the playable character is in: it passes the
/// death of its health to the level as the character's death.
/// </summary>
public sealed class PlayerStandIn : Behaviour, IPlayerCharacter
{
    public DamageableBehaviour? health;

    public event Action<GameObject>? died;

    protected override void Awake()
    {
        health ??= GetComponent<DamageableBehaviour>();
        if (health != null)
        {
            health!.died += OnDied;
        }
    }

    protected override void OnDestroy()
    {
        if (health is not null)
        {
            health.died -= OnDied;
        }
    }

    private void OnDied(DamageableBehaviour dead) => died?.Invoke(GameObject);
}
