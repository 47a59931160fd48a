/*
 * Drives scripted mouse and touch input through the UI event system and checks which handlers run,
 * what hit tests report and which colours are drawn. A test builds widgets on the shared canvas,
 * steps so they are laid out, queues input on Source, and steps again before asserting. Because
 * the frames turn that input into events, moving a Step changes what is being tested. The nested
 * behaviours record callbacks, count calls or throw, which gives the tests something to observe.
 */
using System.Numerics;
using Voxa.Diagnostics;
using Voxa.Mathematics;
using Voxa.UI;

namespace Voxa.Tests.UI;

public sealed class PointerTests : UIFixture
{
    private readonly Canvas m_Canvas;

    public PointerTests() => m_Canvas = CreateCanvas();

    /// <summary>
    /// Keeps the order of all drag callbacks but the pointer position of OnDrag alone, so Positions
    /// can be shorter than Calls: begin, drag, drag, end gives four calls and two positions.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public readonly List<Vector2> Positions = new();

        public void OnBeginDrag(PointerEventData eventData) => Calls.Add("begin");

        public void OnDrag(PointerEventData eventData)
        {
            Calls.Add("drag");
            Positions.Add(eventData.Position);
        }

        public void OnEndDrag(PointerEventData eventData) => Calls.Add("end");
    }

    private sealed class ClickCounter : Behaviour
    {
        public int Count;

        public void Count1() => Count++;
    }

    private sealed class Throwing : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Click_on_a_button_invokes_runtime_and_persistent_listeners()
    {
        var button = CreateButton("Play", m_Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        var counter = button.GameObject.AddComponent<ClickCounter>();
        // This listener is given as a target and a method name, unlike the two delegates below;
        // one click must reach all three routes once each.
        button.OnClick.AddPersistentListener(counter, nameof(ClickCounter.Count1));
        int runtime = 0;
        int plain = 0;
        button.OnClick.AddListener(() => runtime++);
        button.Clicked += () => plain++;
        Step();

        Source.Click(CenterOf(button));
        Step(2);
        Assert.Equal((1, 1, 1), (counter.Count, runtime, plain));
    }

    [Fact]
    public void Release_away_from_the_button_or_a_disabled_button_does_not_click()
    {
        var button = CreateButton("Play", m_Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();

        // The press lands on the button at (640, 360), but the release comes at (5, 5), outside
        // its area of 540–740 by 320–400, so the press alone must not count as a click.
        Source.MoveMouse(CenterOf(button));
        Source.PressMouse(0);
        Step();
        Source.MoveMouse(5f, 5f);
        Source.ReleaseMouse(0);
        Step();
        Assert.Equal(0, clicks);

        button.Interactable = false;
        Source.Click(CenterOf(button));
        Step(2);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        // The button's own flag is on again, so here only the group on the same object can block
        // the click and force the Disabled state.
        button.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Step();
        Source.Click(CenterOf(button));
        Step(2);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_graphic()
    {
        var button = CreateButton("Play", m_Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        // The asserts below depend on the argument order: the second colour is highlighted, the
        // third pressed and the fourth selected.
        var colors = new ColorBlock(Color.White, Color.Yellow, Color.Red, Color.Green, Color.Gray);
        button.Colors = colors;
        Step();

        Source.MoveMouse(CenterOf(button));
        Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        Assert.Equal(Color.Yellow, DrawList[0].Color);

        Source.PressMouse(0);
        Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        Assert.Equal(Color.Red, DrawList[0].Color);

        Source.ReleaseMouse(0);
        Source.MoveMouse(1f, 1f);
        Step();
        // Pressing selected it; the pointer left, so it shows as selected.
        Assert.Equal(SelectionState.Selected, button.CurrentSelectionState);
        Assert.Equal(Color.Green, DrawList[0].Color);
    }

    [Fact]
    public void Topmost_target_takes_the_click_by_canvas_order_then_sibling_order()
    {
        var below = CreateButton("Below", m_Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var above = CreateButton("Above", m_Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var overlay = CreateCanvas("Overlay", sortOrder: 10);
        var cover = CreateButton("Cover", overlay, new Vector2(0f, 0f), Vector2.Zero, new Vector2(100f, 100f));
        // Spans 440–840 by 160–560 on the higher canvas, so it lies over both centre buttons; as a
        // raycast target it would stand in the way of their clicks.
        var passThrough = CreateImage("Glass", overlay, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
        passThrough.RaycastTarget = false;
        var clicks = new List<string>();
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));
        cover.OnClick.AddListener(() => clicks.Add("cover"));
        Step();

        Source.Click(CenterOf(above));
        Step(2);
        // x = 640 + 80 = 720 is past Above, which ends at 690, but still inside Below, which ends
        // at 740.
        Source.Click(CenterOf(above) + new Vector2(80f, 0f));
        Step(2);
        Source.Click(new Vector2(10f, 10f));
        Step(2);
        Assert.Equal(new[] { "above", "below", "cover" }, clicks);
    }

    [Fact]
    public void Pointer_over_UI_for_mouse_and_touch_respects_raycast_blocking()
    {
        var panel = CreateImage("Panel", m_Canvas, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        var label = new GameObject("Caption", m_Canvas.Transform).AddComponent<Label>();
        label.RectTransform.Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(100f, 100f));
        label.Text = "score";
        Step();

        Source.MoveMouse(50f, 50f);
        Step();
        Assert.True(Events.IsPointerOverUI());
        Assert.True(Events.IsPointerOverGameObject(-2));

        // The label fills x 1180–1280 and y 620–720, so this point is its centre and a miss cannot
        // come from its position.
        Source.MoveMouse(1230f, 670f);
        Step();
        Assert.False(Events.IsPointerOverUI(), "a label is not a raycast target by default");

        Source.BeginTouch(2, new Vector2(20f, 20f));
        Step();
        Assert.True(Events.IsPointerOverUI(2));
        Assert.False(Events.IsPointerOverUI(5));

        // The touch is still held at (20, 20), so the next frame must test it again against the
        // group even though it has not moved.
        panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Step();
        Assert.False(Events.IsPointerOverUI(2));
    }

    [Fact]
    public void Touch_tap_clicks_and_a_canceled_touch_does_not()
    {
        var button = CreateButton("Play", m_Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();

        Source.BeginTouch(0, CenterOf(button));
        Step();
        Source.EndTouch(0);
        Step();
        Assert.Equal(1, clicks);

        // The tap must click within a single frame, whereas the touch above began and ended in
        // separate frames.
        Source.TapTouch(1, CenterOf(button));
        Step();
        Assert.Equal(2, clicks);

        Source.BeginTouch(2, CenterOf(button));
        Step();
        Source.CancelTouch(2);
        Step();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Dragging_out_of_a_button_reaches_its_drag_handler_with_positions_outside_it()
    {
        var button = CreateButton("Tower", m_Canvas, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(100f, 100f));
        var drag = button.GameObject.AddComponent<DragRecorder>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Step();

        var start = CenterOf(button);
        Source.MoveMouse(start);
        Source.PressMouse(0);
        Step();
        // Four units of movement are too few to start a drag, so no callback is expected yet.
        Source.MoveMouse(start + new Vector2(4f, 0f));
        Step();
        Assert.Empty(drag.Calls);

        // x goes from 100 to 250, beyond the button's right edge at 150. This first large move
        // must yield both begin and drag, and the second one only drag.
        Source.MoveMouse(start + new Vector2(150f, 0f));
        Step();
        Source.MoveMouse(start + new Vector2(300f, 20f));
        Step();
        Source.ReleaseMouse(0);
        Step();

        Assert.Equal(new[] { "begin", "drag", "drag", "end" }, drag.Calls);
        Assert.False(button.RectTransform.ContainsScreenPoint(drag.Positions[^1]));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_routing_goes_on()
    {
        var target = CreateImage("Bad", m_Canvas, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        target.GameObject.AddComponent<Throwing>();
        Step();
        // The exception has to stay inside event handling: if it escaped, Step would throw and the
        // test would fail before the log is checked.
        Source.Click(new Vector2(50f, 50f));
        Step(3);
        Assert.True(LogSink.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Copied_button_template_keeps_its_look_and_remaps_its_persistent_listener()
    {
        var template = Template.Create("ButtonTemplate");
        template.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 60f));
        template.AddComponent<Image>().Color = Color.Blue;
        var templateButton = template.AddComponent<Button>();
        var templateCounter = template.AddComponent<ClickCounter>();
        templateButton.OnClick.AddPersistentListener(templateCounter, nameof(ClickCounter.Count1));

        // Copying must point the persistent listener at the copy's own counter; one still aimed at
        // the template would leave the copy at 0 and raise templateCounter instead.
        var copy = VoxaObject.Instantiate(template, m_Canvas.Transform);
        Step();
        Assert.Equal(Color.Blue, DrawList[0].Color);
        Source.Click(CenterOf(copy.Transform));
        Step(2);

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Count);
        Assert.Equal(0, templateCounter.Count);
        // Centred on a 1280 by 720 screen: 640 - 60 = 580 and 360 - 30 = 330.
        LayoutTests.AssertRect(new Rect(580f, 330f, 120f, 60f), RectTransform.Of(copy).ScreenRect);
    }
}
