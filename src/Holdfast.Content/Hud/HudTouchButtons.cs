/*
 * Builds two floating button groups for touch placement, one offering build and cancel, the other
 * a reason text and cancel. Both builders get the same panel from Frame, fill its content and wire
 * clicks straight to the touch input passed in. They return the MovingCanvas, so the caller holds
 * the handle for moving the group.
 */
using System.Numerics;
using TowerDefense.Input;
using Voxa;
using Voxa.UI;
using static Holdfast.Content.Hud.HudWidgets;

namespace Holdfast.Content.Hud;

/// <summary>The confirm and cancel buttons that float next to the ghost on touch screens.</summary>
public static class HudTouchButtons
{
    public static MovingCanvas BuildConfirmation(Transform canvas, TowerDefenseTouchInput touch)
    {
        // The width of 132 is used up exactly: margin 4, build button 72, gap 4, cancel button 48,
        // margin 4. Change one width and the others must follow.
        var (moving, content) = Frame(canvas, "Confirm Buttons", new Vector2(132f, 60f));
        var confirm = Button(content, "Confirm", "BUILD", HudStyle.Go, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(72f, 52f), 16f);
        confirm.RectTransform.Pivot = new Vector2(0f, 0.5f);
        confirm.Clicked += touch.OnTowerPlacementConfirmation;
        var cancel = Button(content, "Cancel", "X", HudStyle.Danger, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(48f, 52f), 20f, HudStyle.Text);
        cancel.RectTransform.Pivot = new Vector2(1f, 0.5f);
        cancel.Clicked += touch.Cancel;
        return moving;
    }

    public static MovingCanvas BuildInvalid(Transform canvas, TowerDefenseTouchInput touch)
    {
        // Same size and slots as the confirmation group, so the cancel button sits in the same
        // place in both.
        var (moving, content) = Frame(canvas, "Invalid Buttons", new Vector2(132f, 60f));
        Text(content, "Reason", "CAN'T BUILD", 14f, HudStyle.Danger, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(72f, 52f))
            .RectTransform.Pivot = new Vector2(0f, 0.5f);
        var cancel = Button(content, "Cancel", "X", HudStyle.Danger, new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(48f, 52f), 20f, HudStyle.Text);
        cancel.RectTransform.Pivot = new Vector2(1f, 0.5f);
        cancel.Clicked += touch.Cancel;
        return moving;
    }

    private static (MovingCanvas Moving, Transform Content) Frame(Transform canvas, string name, Vector2 size)
    {
        var root = Fill(name, canvas);
        // Order 30 is above the 20 and 21 of the tower panels.
        NestedCanvas(root, 30);
        var content = Node("Content", root.Transform, BottomLeft, Vector2.Zero, size, Center);
        Panel(content, HudStyle.Panel, 12f);
        var moving = root.AddComponent<MovingCanvas>();
        moving.content = RectTransform.Of(content);
        moving.offset = new Vector2(0f, 70f);
        return (moving, content.Transform);
    }
}
