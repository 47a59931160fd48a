using Core.Utilities;
using Voxa;

namespace ActionGameFramework.Spawning;

/// <summary>Templates chosen at random by weight. The weight sum is computed once; later weight edits are not seen.</summary>
[Serializable]
public class WeightedObjectList : WeightedList<WeightedObject>
{
    public GameObject? WeightedSelection() => SelectItem()?.gameObject;
}
