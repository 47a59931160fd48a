/*
 * Spawns the same template at every hit, or nothing while it is null.
 */
using Voxa;

namespace ActionGameFramework.Spawning;

public class SingleHitObjectSpawner : HitObjectSpawner
{
    public GameObject? gameObjectToSpawn;

    protected override GameObject? GetGameObjectToInstantiate() => gameObjectToSpawn;
}
