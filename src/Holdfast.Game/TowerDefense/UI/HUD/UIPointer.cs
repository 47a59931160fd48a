using Core.Input;
using Voxa.Mathematics;
using Voxa.Physics;

namespace TowerDefense.UI.HUD;

/// <summary>A pointer with its camera ray and, once cast, its hit on a placement area.</summary>
public struct UIPointer
{
    public PointerInfo pointer;
    public Ray ray;
    public RaycastHit? raycast;
    public bool overUI;
}
