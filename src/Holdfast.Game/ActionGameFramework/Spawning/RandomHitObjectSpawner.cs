/*
 * Supplies the inherited InstantiateHitObject with a template drawn by weight from objectList.
 */
using Voxa;

namespace ActionGameFramework.Spawning;

public class RandomHitObjectSpawner : HitObjectSpawner
{
    public WeightedObjectList objectList = new();

    protected override GameObject? GetGameObjectToInstantiate() => objectList.WeightedSelection();
}
