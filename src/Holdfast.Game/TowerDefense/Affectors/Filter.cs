namespace TowerDefense.Affectors;

/// <summary>An extra condition that must hold for an attack affector to fire.</summary>
public delegate bool Filter();
