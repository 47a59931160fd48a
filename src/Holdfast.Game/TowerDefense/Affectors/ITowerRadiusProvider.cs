using TowerDefense.Targetting;
using Voxa.Mathematics;

namespace TowerDefense.Affectors;

/// <summary>An affector whose area the HUD draws as a ring.</summary>
public interface ITowerRadiusProvider
{
    float effectRadius { get; }

    Color effectColor { get; }

    Targetter targetter { get; }
}
