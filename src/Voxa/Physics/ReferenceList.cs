namespace Voxa.Physics;

/// <summary>
/// Identity-based list helpers: engine objects compare equal to each other once destroyed, so
/// List.Remove and List.Contains could pick the wrong entry.
/// </summary>
internal static class ReferenceList
{
    public static bool Contains<T>(List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return true;
            }
        }

        return false;
    }

    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}
