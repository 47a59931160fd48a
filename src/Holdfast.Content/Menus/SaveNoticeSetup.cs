using Core.UI;
using Voxa;

namespace Holdfast.Content.Menus;

/// <summary>
/// Gives the run one notice for failed saves, on whichever game manager is created first. Both managers share one
/// record, so that one notice hears every failure, the shops' and the gem exchange's included; a second would
/// only lie over it.
/// </summary>
public static class SaveNoticeSetup
{
    public static void Ensure(GameObject manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        bool shown = TowerDefense.Game.GameManager.instance?.GetComponent<SaveNotice>() != null
            || global::Ostra.GameManager.instance?.GetComponent<SaveNotice>() != null;
        if (!shown)
        {
            manager.AddComponent<SaveNotice>();
        }
    }
}
