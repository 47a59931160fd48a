using TowerDefense.Targetting;
using Voxa.Mathematics;

namespace TowerDefense.Affectors;

/// <summary>An affector that acts on whatever is inside its targetter's volume, without firing.</summary>
public abstract class PassiveAffector : Affector, ITowerRadiusProvider
{
    public Color radiusEffectColor = Color.White;

    public Targetter? towerTargetter;

    public float effectRadius => towerTargetter != null ? towerTargetter.effectRadius : 0;

    public Color effectColor => radiusEffectColor;

    public Targetter targetter => towerTargetter!;
}
