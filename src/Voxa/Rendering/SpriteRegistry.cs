namespace Voxa.Rendering;

/// <summary>How the backend paints a sprite: the game ships no image files, so sprites are drawn procedurally.</summary>
public enum ProceduralSpriteKind
{
    Solid,
    Circle,
    RoundedBox,
    Triangle,
    Star,
    Heart,
    Coin,
    Gem,
    Diamond,
    Cross,
    Check,
    Arrow,
    Gear,
    Pause,
    Play,
}

public readonly record struct SpriteInfo(int Id, string Name, ProceduralSpriteKind Kind);

/// <summary>Sprites by id. Ids are stable for the process; registering a known name returns its id.</summary>
public static class SpriteRegistry
{
    private static readonly List<SpriteInfo> s_Sprites = new();
    private static readonly Dictionary<string, int> s_ByName = new(StringComparer.Ordinal);

    public static int Count => s_Sprites.Count;

    public static int Register(string name, ProceduralSpriteKind kind)
    {
        if (s_ByName.TryGetValue(name, out var id))
        {
            return id;
        }
        id = s_Sprites.Count;
        s_Sprites.Add(new SpriteInfo(id, name, kind));
        s_ByName.Add(name, id);
        return id;
    }

    /// <summary>The id registered under <paramref name="name"/>, or -1.</summary>
    public static int Find(string name) => s_ByName.TryGetValue(name, out var id) ? id : -1;

    public static bool TryGet(int id, out SpriteInfo info)
    {
        if ((uint)id < (uint)s_Sprites.Count)
        {
            info = s_Sprites[id];
            return true;
        }
        info = default;
        return false;
    }
}
