namespace Voxa.Navigation;

/// <summary>A per-cell table the planner keeps a few of and rebuilds when the mesh changes.</summary>
internal interface ICachedGrid
{
    /// <summary>The mesh version it was built for.</summary>
    int Version { get; }

    long LastUse { get; }
}
