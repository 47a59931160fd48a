using Core.UI;
using Voxa;
using Voxa.UI;

namespace Shop;

/// <summary>
/// A shop's menu page. Its shop lives on <see cref="content"/>, with the entries' models on a lit stage, and is
/// switched on only while the page is shown, so the shop opens (and first writes its prices) when the player
/// first comes in. The menu's flat backdrop would hide the models, so it steps aside meanwhile.
/// </summary>
public sealed class ShopPage : SimpleMainMenuPage
{
    public GameObject? content;

    public Canvas? backdrop;

    public override void Show()
    {
        content?.SetActive(true);
        if (backdrop != null)
        {
            backdrop.Enabled = false;
        }
        base.Show();
    }

    public override void Hide()
    {
        content?.SetActive(false);
        if (backdrop != null)
        {
            backdrop.Enabled = true;
        }
        base.Hide();
    }
}
