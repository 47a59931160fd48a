using System.Numerics;
using Holdfast.Content.Menus;
using Ostra.UI;
using OstraGameManager = global::Ostra.GameManager;

namespace Holdfast.Content.Ostra.Menus;

/// <summary>The two card templates of the third-person level row: an open level and a locked one.</summary>
public static class OstraLevelCards
{
    public static readonly Vector2 Size = LevelCards.Size;
    private const float k_StarSize = 42f;
    private const float k_StarY = 30f;

    public static LevelSelectButton CreateOpenTemplate() =>
        LevelCards.Open<LevelSelectButton, OstraGameManager, MouseScroll>(Size, emblem => Crosshair.Build(emblem, 58f, MenuPalette.Gold, MenuPalette.Panel), k_StarSize, k_StarY);

    /// <summary>A locked card: dim, what opens it, and a button that does nothing.</summary>
    public static LevelSelectButton CreateLockedTemplate() =>
        LevelCards.Locked<LevelSelectButton, OstraGameManager, MouseScroll>(Size, "Win the mission before it to open it.", k_StarSize, k_StarY, keyhole: false);
}
