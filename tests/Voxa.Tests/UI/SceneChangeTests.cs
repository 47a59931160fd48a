/*
 * Loads two registered scenes in turn and checks that the first one's drawing, selection and hover
 * are gone once the second has run for two frames. Each registered callback builds the UI of its
 * scene when that scene loads.
 */
using System.Numerics;
using Voxa.Mathematics;
using Voxa.Scenes;
using Voxa.UI;

namespace Voxa.Tests.UI;

public sealed class SceneChangeTests : UIFixture
{
    [Fact]
    public void Loading_a_scene_drops_the_old_UI_and_its_selection()
    {
        SceneManager.Register("UiTestMenu", _ =>
        {
            var canvas = CreateCanvas("Menu");
            CreateButton("Play", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f)).Select();
        });
        SceneManager.Register("UiTestLevel", _ =>
        {
            var canvas = CreateCanvas("Hud");
            CreateImage("Bar", canvas, Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f)).Color = Color.Red;
        });
        // The pointer rests over Play and is not moved again, so the later loss of hover comes
        // from Play's removal; Bar covers only 0–10.
        Source.MoveMouse(640f, 360f);
        SceneManager.LoadScene("UiTestMenu");
        Step(2);
        Assert.True(Events.IsPointerOverUI());
        Assert.NotNull(Events.CurrentSelected);
        Assert.Single(DrawList.Commands.ToArray());

        SceneManager.LoadScene("UiTestLevel");
        Step(2);
        Assert.Null(Events.CurrentSelected);
        Assert.Equal(Color.Red, Assert.Single(DrawList.Commands.ToArray()).Color);
        Assert.False(Events.IsPointerOverUI());
        Assert.Empty(Host.World.GetSystem<UISystem>().Selectables);
    }
}
