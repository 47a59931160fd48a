/*
 * Places a button panel near a point given in screen pixels and shows or hides it through its
 * Canvas component. The panel starts hidden and moving it does not show it, so callers set
 * canvasEnabled and call TryMove separately.
 */
using System.Numerics;
using Voxa;
using Voxa.Rendering;
using Voxa.UI;

namespace TowerDefense.Input;

/// <summary>A small button panel that follows a screen position while staying on screen.</summary>
public class MovingCanvas : Behaviour
{
    public RectTransform? content;
    public Vector2 offset;

    [NonSerialized]
    private Canvas? m_Canvas;

    public bool canvasEnabled
    {
        get => FindCanvas() is { Enabled: true };
        set
        {
            var canvas = FindCanvas();
            if (canvas != null)
            {
                canvas.Enabled = value;
            }
        }
    }

    protected override void Awake() => canvasEnabled = false;

    /// <summary>Places the panel at a screen position (pixels, origin bottom-left), kept inside the screen.</summary>
    public void TryMove(Vector3 position)
    {
        if (content == null)
        {
            return;
        }
        // Half the size is the smallest coordinate allowed on each axis: a panel 100 pixels wide,
        // sent to x = 30 with no offset, lands at 50.
        var size = content.ScreenRect.Size;
        float w = size.X;
        float h = size.Y;
        var v = position + new Vector3(offset.X, offset.Y, 0f);
        float x = v.X;
        if (v.X < w * 0.5f)
        {
            x = w * 0.5f;
        }
        if (v.X + w > Screen.Width - (w * 0.5f))
        {
            x = Screen.Width - (w * 0.5f);
        }
        float y = v.Y;
        if (v.Y < h * 0.5f)
        {
            y = h * 0.5f;
        }
        if (v.Y + h > Screen.Height - (h * 0.5f))
        {
            y = Screen.Height - (h * 0.5f);
        }
        content.Position = new Vector2(x, y);
    }

    /// <summary>
    /// Only a found Canvas is cached; after a null result the next call looks again.
    /// </summary>
    private Canvas? FindCanvas() => m_Canvas ??= GetComponent<Canvas>();
}
