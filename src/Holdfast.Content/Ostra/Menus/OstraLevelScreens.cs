using Voxa;
using OstraGameUI = global::Ostra.GameUI;

namespace Holdfast.Content.Ostra.Menus;

/// <summary>
/// What every third-person level gets on top of its own content: the game manager and the game UI state
/// machine that its pause menu and end-game screen follow. A level builder calls <see cref="Build"/> last.
/// </summary>
public static class OstraLevelScreens
{
    public static OstraGameUI Build()
    {
        OstraGameManagerSetup.Ensure();
        return OstraGameUI.instance ?? new GameObject("GameUI").AddComponent<OstraGameUI>();
    }
}
