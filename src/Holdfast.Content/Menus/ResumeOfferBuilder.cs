using System.Numerics;
using TowerDefense.Level;
using TowerDefense.Level.Checkpoints;
using TowerDefense.UI;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Menus.MenuWidgets;

namespace Holdfast.Content.Menus;

/// <summary>
/// Gives a level its checkpoint keeper and the small window that offers a checkpoint when the level opens: the
/// question with RESUME and START OVER, or a notice with OK when a checkpoint could not be used.
/// </summary>
public static class ResumeOfferBuilder
{
    /// <summary>Between the pause menu (40) and the end-game screen (50).</summary>
    public const int k_SortOrder = 45;

    public static ResumeOffer? Build(LevelManager? level)
    {
        if (level == null)
        {
            return null;
        }
        var keeper = level.GameObject.GetComponent<LevelCheckpointKeeper>() ?? level.GameObject.AddComponent<LevelCheckpointKeeper>();
        keeper.level = level;

        var holder = new GameObject("ResumeOffer");
        holder.SetActive(false);
        var offer = holder.AddComponent<ResumeOffer>();
        offer.keeper = keeper;

        var canvas = RootCanvas("ResumeOfferCanvas", k_SortOrder);
        canvas.Transform.SetParent(holder.Transform, false);
        offer.canvas = canvas;
        // The shade takes every click, so nothing of the level below is pressed while the question is up.
        Fill(canvas.Transform, "Shade", MenuPalette.Overlay);
        var panel = Panel("Panel", canvas.Transform, Centre, Vector2.Zero, new Vector2(600f, 270f), MenuPalette.Panel, 26f);
        var root = panel.Transform;
        offer.titleText = Text("Title", root, Top, new Vector2(0f, -26f), new Vector2(560f, 56f), "", 36f, MenuPalette.Gold);
        offer.detailText = Text("Detail", root, Top, new Vector2(0f, -88f), new Vector2(540f, 84f), "", MenuPalette.k_BodySize, MenuPalette.TextMuted, TextAnchor.UpperCenter);
        offer.detailText.Wrap = true;

        offer.resumeButton = Button("Resume", root, Bottom, new Vector2(-130f, 28f), new Vector2(240f, 62f), "RESUME", primary: true);
        offer.resumeButton.OnClick.AddPersistentListener(offer, nameof(ResumeOffer.Resume));
        offer.startOverButton = Button("StartOver", root, Bottom, new Vector2(130f, 28f), new Vector2(240f, 62f), "START OVER");
        offer.startOverButton.OnClick.AddPersistentListener(offer, nameof(ResumeOffer.StartOver));
        offer.okButton = Button("Ok", root, Bottom, new Vector2(0f, 28f), new Vector2(240f, 62f), "OK", primary: true);
        offer.okButton.OnClick.AddPersistentListener(offer, nameof(ResumeOffer.Acknowledge));
        // The arrows stay on the question: nothing of the level beneath is reached from here.
        foreach (var button in new[] { offer.resumeButton, offer.startOverButton, offer.okButton })
        {
            button.NavigationMode = NavigationMode.Explicit;
        }
        offer.resumeButton.SelectOnRight = offer.startOverButton;
        offer.startOverButton.SelectOnLeft = offer.resumeButton;

        var focus = holder.AddComponent<CanvasFocus>();
        focus.canvas = canvas;
        focus.first = offer.resumeButton;
        offer.focus = focus;

        holder.SetActive(true);
        return offer;
    }
}
