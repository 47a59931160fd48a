using System.Globalization;
using System.Numerics;
using Core.Utilities;
using Voxa;
using Voxa.Diagnostics;

namespace _Runway;

/// <summary>
/// The floor plane of a road part: puts one coin or one obstacle on it. Copies come from the pools and go back
/// to them, so the tunnel can run for ever without making garbage, and the plane never holds two at once.
/// </summary>
public sealed class PlaneController : Behaviour
{
    public const string k_CoinSuffix = "object";
    public const string k_EnemyPrefix = "Enemy_";

    public GameObject[] listEnemys = [];
    public GameObject? coin;

    /// <summary>Kept with the plane's settings; nothing reads them.</summary>
    public int maxInstanceEnemys;

    /// <inheritdoc cref="maxInstanceEnemys"/>
    public float timeLast;

    [NonSerialized]
    private bool m_WarnedEmpty;

    /// <summary>What stands on the plane now, or null.</summary>
    public GameObject? item => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    /// <summary>A coin near the middle of the tunnel, at the plane's z.</summary>
    public void CreateItem()
    {
        if (coin == null)
        {
            WarnEmpty("no coin template");
            return;
        }
        float x = RunwayRandom.Range(-1f, 1f);
        float y = RunwayRandom.Range(-0.2f, 0.5f);
        var copy = Poolable.TryGetPoolable(coin);
        if (!copy.Name.EndsWith(k_CoinSuffix, StringComparison.Ordinal))
        {
            copy.Name = CoinName(copy.Name);
        }
        Place(copy, new Vector3(x, y, Transform.Position.Z));
    }

    /// <summary>One of the obstacle templates, anywhere in the tunnel at least half a unit from the walls.</summary>
    public void CreateEnemy()
    {
        if (listEnemys.Length == 0)
        {
            // An empty list would make the index draw fail every time a part comes round.
            WarnEmpty("an empty obstacle list");
            return;
        }
        var road = RoadManager.instance;
        float w = road != null ? road.tunnelWidth : 0f;
        float h = road != null ? road.tunnelHeight : 0f;
        int i = RunwayRandom.RangeInclusive(0, listEnemys.Length - 1);
        float x = RunwayRandom.Range(0.5f - (w / 2f), (w / 2f) - 0.5f);
        float y = RunwayRandom.Range(0.5f - (h / 2f), (h / 2f) - 0.5f);
        var template = listEnemys[i];
        if (template == null)
        {
            WarnEmpty("a missing obstacle template");
            return;
        }
        var copy = Poolable.TryGetPoolable(template);
        copy.Name = EnemyName(i);
        Place(copy, new Vector3(x, y, Transform.Position.Z));
        // Its own draws come after the plane's, as they would at its first frame.
        copy.GetComponent<ObstacleContrller>()?.Begin();
    }

    /// <summary>Takes the plane's coin or obstacle away before a new one is made.</summary>
    public void ClearItem()
    {
        while (Transform.ChildCount > 0)
        {
            var child = Transform.GetChild(0).GameObject;
            // Out from under the plane at once, even where it can only be destroyed at the end of the frame.
            child.Transform.SetParent(null, true);
            Poolable.TryPool(child);
        }
    }

    private void Place(GameObject copy, Vector3 position)
    {
        copy.Transform.SetParent(Transform, false);
        copy.Transform.SetPositionAndRotation(position, Quaternion.Identity);
    }

    // One string per coin template's name, however many copies the pools make.
    private static readonly Dictionary<string, string> s_CoinNames = new(StringComparer.Ordinal);

    private static string CoinName(string name)
    {
        if (!s_CoinNames.TryGetValue(name, out string? named))
        {
            named = name + k_CoinSuffix;
            s_CoinNames.Add(name, named);
        }
        return named;
    }

    // The names of obstacles by template index, shared by every plane.
    private static string[] s_EnemyNames = [];

    private static string EnemyName(int index)
    {
        if (index >= s_EnemyNames.Length)
        {
            Array.Resize(ref s_EnemyNames, Math.Max(index + 1, 8));
        }
        return s_EnemyNames[index] ??= k_EnemyPrefix + index.ToString(CultureInfo.InvariantCulture);
    }

    private void WarnEmpty(string what)
    {
        if (!m_WarnedEmpty)
        {
            m_WarnedEmpty = true;
            Log.Warning("[RUNNER] The plane " + Name + " has " + what + "; its part stays empty.");
        }
    }
}
