using System.Numerics;

namespace Voxa.Input;

/// <summary>One finger in one frame. Positions are screen pixels with the origin at the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
