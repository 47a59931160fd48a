using Core.Game;
using Core.UI;
using TowerDefense.Game;

namespace TowerDefense.UI;

/// <summary>
/// The options page: three volume sliders, and the display rows where the page has them. Moving a slider changes
/// only the mixer; the volumes are stored and saved when the page is left.
/// </summary>
public class OptionsMenu : VolumeOptionsPage
{
    public DisplayOptions? displayOptions;

    protected override IVolumeSettings? volumeSettings => GameManager.instance;

    protected override void OnShowing() => displayOptions?.Refresh();

    protected override void OnHiding() => displayOptions?.Save();
}
