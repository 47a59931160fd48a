using Core.Health;
using Voxa;
using Voxa.Mathematics;

namespace TowerDefense.Affectors;

/// <summary>What makes a tower level act. The tower hands it its side and enemy layers, and switches it on and off.</summary>
public abstract class Affector : Behaviour
{
    public string description = "";

    [field: NonSerialized]
    public IAlignmentProvider? alignment { get; protected set; }

    public LayerMask enemyMask { get; protected set; } = LayerMask.Everything;

    public virtual void Initialize(IAlignmentProvider? affectorAlignment, LayerMask mask)
    {
        alignment = affectorAlignment;
        enemyMask = mask;
    }

    public virtual void Initialize(IAlignmentProvider? affectorAlignment)
    {
        Initialize(affectorAlignment, LayerMask.Everything);
    }
}
