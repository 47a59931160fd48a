using Voxa;
using Voxa.UI;

namespace TowerDefense.UI.Encyclopedia;

/// <summary>An entry of the encyclopedia's list: focusing it (arrows, Tab) or clicking it opens its entry.</summary>
public sealed class EncyclopediaEntryButton : Behaviour, ISelectHandler
{
    public EncyclopediaPage? page;

    public int index;

    public void OnSelect(BaseEventData eventData) => page?.Select(index);

    public void Clicked() => page?.Select(index);
}
