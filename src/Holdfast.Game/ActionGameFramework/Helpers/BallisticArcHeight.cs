namespace ActionGameFramework.Helpers;

/// <summary>Which of the two arcs that reach a point at a given speed to take.</summary>
public enum BallisticArcHeight
{
    UseHigh = 0,
    UseLow = 1,
    PreferHigh = 2,
    PreferLow = 3,
}
