using Voxa;
using Voxa.Platform;

namespace Core.UI;

/// <summary>Opens a web page in the player's browser.</summary>
public class UrlOpen : Behaviour
{
    public void OpenUrl(string url) => Application.OpenUrl(url);
}
