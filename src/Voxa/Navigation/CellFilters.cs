namespace Voxa.Navigation;

/// <summary>Which cells a nearest-cell search accepts; a struct so the search is specialised and allocation free.</summary>
internal interface ICellFilter
{
    bool Accept(int cell);
}

internal readonly struct WalkableFilter(NavMeshData mesh, int areaMask) : ICellFilter
{
    public bool Accept(int cell) => mesh.IsWalkable(cell, areaMask);
}

internal readonly struct RegionFilter(ConnectivityLabels labels, int label) : ICellFilter
{
    public bool Accept(int cell) => labels[cell] == label;
}

internal readonly struct CostCappedFilter(NavMeshData mesh, int areaMask, float maxCost) : ICellFilter
{
    public bool Accept(int cell) => mesh.IsWalkable(cell, areaMask) && mesh.CostOf(cell) <= maxCost;
}
