using Core.Utilities;
using TowerDefense.Affectors;
using TowerDefense.Towers.Data;

namespace Holdfast.Content.Towers;

/// <summary>
/// Every slowed enemy wears a frost effect from a pool. Sizing those pools for every enemy that may be in play
/// keeps a crowd walking into frost from making effects one by one in the middle of the fight.
/// </summary>
public static class SlowEffectPools
{
    public static void Reserve(PoolManager pools, TowerLibrary? library, int enemies)
    {
        if (library == null)
        {
            return;
        }
        foreach (var tower in library.configurations)
        {
            if (tower == null)
            {
                continue;
            }
            foreach (var level in tower.levels)
            {
                if (level == null)
                {
                    continue;
                }
                foreach (var slow in level.GetComponentsInChildren<SlowAffector>())
                {
                    if (slow.slowFxPrefab != null && slow.slowFxPrefab.TryGetComponent(out Poolable poolable))
                    {
                        pools.Reserve(poolable, enemies);
                    }
                }
            }
        }
    }
}
