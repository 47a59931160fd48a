using Core.Game;
using Core.UI;

namespace Ostra.UI;

/// <summary>
/// The third-person options page: three volume sliders that drive the mixer live; the volumes are stored and
/// saved when the page is left.
/// </summary>
public class OptionsMenu : VolumeOptionsPage
{
    protected override IVolumeSettings? volumeSettings => GameManager.instance;
}
