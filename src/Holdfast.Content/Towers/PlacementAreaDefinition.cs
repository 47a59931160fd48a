using System.Numerics;
using Core.Utilities;

namespace Holdfast.Content.Towers;

/// <summary>
/// Where towers may stand in a level: a grid of square cells (its corner at <see cref="Origin"/>, turned by
/// <see cref="Yaw"/> degrees) or a single pad centred on <see cref="Origin"/>.
/// </summary>
public sealed record PlacementAreaDefinition(bool IsGrid, Vector3 Origin, float Yaw, IntVector2 Dimensions, float TileSize);
