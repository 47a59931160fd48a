using Voxa;

namespace Core.Utilities;

/// <summary>
/// Weighted random selection, shuffling and index stepping over lists. Every draw comes from the world's seeded
/// source, so node choices, spawn points and sound picks repeat with the seed.
/// </summary>
public static class IListExtensions
{
    public static int WeightedSelectionIndex<T>(this IList<T> elements, int weightSum, Func<T, int> getElementWeight)
    {
        ArgumentNullException.ThrowIfNull(elements);
        ArgumentNullException.ThrowIfNull(getElementWeight);
        if (weightSum <= 0)
        {
            throw new ArgumentException("WeightSum should be a positive value", nameof(weightSum));
        }

        int r = VoxaRandom.Range(0, weightSum);
        if (elements.Count == 0)
        {
            throw new InvalidOperationException("Cannot perform selection on an empty collection");
        }

        for (int i = 0; i < elements.Count; i++)
        {
            int weight = getElementWeight(elements[i]);
            if (r < weight)
            {
                return i;
            }
            r -= weight;
        }
        throw ExceededRange();
    }

    public static int WeightedSelectionIndex<T>(this IList<T> elements, float weightSum, Func<T, float> getElementWeight)
    {
        ArgumentNullException.ThrowIfNull(elements);
        ArgumentNullException.ThrowIfNull(getElementWeight);
        if (weightSum <= 0)
        {
            throw new ArgumentException("WeightSum should be a positive value", nameof(weightSum));
        }

        double r = VoxaRandom.NextDouble() * weightSum;
        if (elements.Count == 0)
        {
            throw new InvalidOperationException("Cannot perform selection on an empty collection");
        }

        for (int i = 0; i < elements.Count; i++)
        {
            float weight = getElementWeight(elements[i]);
            // Written as "not at or above" so that a draw that is not a number still picks an element.
            if (!(r >= weight))
            {
                return i;
            }
            r -= weight;
        }
        throw ExceededRange();
    }

    public static T WeightedSelection<T>(this IList<T> elements, int weightSum, Func<T, int> getElementWeight) =>
        elements[elements.WeightedSelectionIndex(weightSum, getElementWeight)];

    public static T WeightedSelection<T>(this IList<T> elements, float weightSum, Func<T, float> getElementWeight) =>
        elements[elements.WeightedSelectionIndex(weightSum, getElementWeight)];

    /// <summary>A new array holding the list's elements in random order; the list itself is untouched.</summary>
    public static T[] Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var result = new T[list.Count];
        for (int i = 0; i < result.Length; i++)
        {
            // Inside-out Fisher-Yates: place element i at a random slot and move the occupant up.
            int j = VoxaRandom.Range(0, i + 1);
            if (j != i)
            {
                result[i] = result[j];
            }
            result[j] = list[i];
        }
        return result;
    }

    /// <summary>Steps the index forwards. Past the end it wraps to 0, or stays on the last element and returns false.</summary>
    public static bool Next<T>(this IList<T> elements, ref int currentIndex, bool wrap)
    {
        ArgumentNullException.ThrowIfNull(elements);
        if (elements.Count == 0)
        {
            return false;
        }

        currentIndex++;
        if (currentIndex < elements.Count)
        {
            return true;
        }
        if (wrap)
        {
            currentIndex = 0;
            return true;
        }
        currentIndex = elements.Count - 1;
        return false;
    }

    /// <summary>Steps the index backwards. Before the start it wraps to the end, or stays on 0 and returns false.</summary>
    public static bool Prev<T>(this IList<T> elements, ref int currentIndex, bool wrap)
    {
        ArgumentNullException.ThrowIfNull(elements);
        if (elements.Count == 0)
        {
            return false;
        }

        currentIndex--;
        if (currentIndex >= 0)
        {
            return true;
        }
        if (wrap)
        {
            currentIndex = elements.Count - 1;
            return true;
        }
        currentIndex = 0;
        return false;
    }

    private static ArgumentException ExceededRange() =>
        new("Weighted selection exceeded indexable range. Is your weightSum correct?", "weightSum");
}
