/*
 * Pairs a template with the integer weight that WeightedObjectList draws it by.
 */
using Core.Utilities;
using Voxa;

namespace ActionGameFramework.Spawning;

[Serializable]
public class WeightedObject : IWeightedItem
{
    public GameObject? gameObject;

    public int weight = 1;

    int IWeightedItem.Weight => weight;
}
