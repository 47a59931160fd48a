/*
 * Drives sliders, buttons and toggles the way a player would, with simulated mouse and keyboard
 * input, and checks values, selection and events. The fixture base class supplies the input
 * source, the event system and the frame stepping. A test builds its controls, steps once, then
 * feeds input and steps again before it reads a result, because input takes effect only when a
 * frame runs. Clicks and key taps are given two frames.
 */
using System.Numerics;
using Voxa.Input;
using Voxa.UI;

namespace Voxa.Tests.UI;

public sealed class ControlTests : UIFixture
{
    private readonly Canvas m_Canvas;

    /// <summary>
    /// xUnit creates a new instance for each test, so each test gets a fresh canvas with no
    /// controls from another.
    /// </summary>
    public ControlTests() => m_Canvas = CreateCanvas();

    /// <summary>A 400-unit slider at the centre of the screen, with a fill and a handle in a track.</summary>
    private Slider CreateSlider(float min = 0f, float max = 1f)
    {
        var image = CreateImage("Volume", m_Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f));
        var slider = image.GameObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        var track = new GameObject("Track", image.Transform).AddComponent<RectTransform>();
        // The track covers the whole slider, so the fill and the handle travel its full width.
        track.StretchToParent();
        var fill = CreateImage("Fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RectTransform.StretchToParent();
        var handle = CreateImage("Handle", track, Vector2.Zero, Vector2.Zero, new Vector2(20f, 40f));
        // With a centred pivot the middle of the handle, not its edge, sits on the value.
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_reports_each_change()
    {
        var slider = CreateSlider();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Step();
        var rect = slider.RectTransform.ScreenRect;
        var y = rect.Center.Y;

        Source.MoveMouse(rect.X + (rect.Width * 0.25f), y);
        Source.PressMouse(0);
        Step();
        Assert.Equal(0.25f, slider.Value, 3);

        // The extra 30 on y must change nothing: during a drag only the horizontal position sets
        // the value.
        Source.MoveMouse(rect.X + (rect.Width * 0.75f), y + 30f);
        Step();
        // 200 past the right end: the drag goes on outside the slider and the value stops at its
        // maximum, 1.
        Source.MoveMouse(rect.XMax + 200f, y);
        Step();
        Source.ReleaseMouse(0);
        Step();

        // Three entries for three changes: the release adds none. Rounding hides the float error
        // of turning a pointer position into a value.
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, values.Select(v => MathF.Round(v, 3)));
        // The fill reaches the value and the handle sits on it.
        Assert.Equal(rect.XMax, slider.FillRect!.ScreenRect.XMax, 2);
        Assert.Equal(rect.XMax, slider.HandleRect!.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void Whole_number_slider_rounds_and_arrow_keys_step_it_while_selected()
    {
        var slider = CreateSlider(0f, 10f);
        slider.WholeNumbers = true;
        Step();
        var rect = slider.RectTransform.ScreenRect;
        // A third of the way along 0..10 is 3.3, which rounds to 3. The click also selects the
        // slider, and the arrow keys below rely on that.
        Source.Click(new Vector2(rect.X + (rect.Width * 0.33f), rect.Center.Y));
        Step(2);
        Assert.Equal(3f, slider.Value);
        Assert.Same(slider.GameObject, Events.CurrentSelected);

        Source.TapKey(KeyCode.RightArrow);
        Step(2);
        Source.TapKey(KeyCode.RightArrow);
        Step(2);
        Source.TapKey(KeyCode.LeftArrow);
        Step(2);
        // Each tap moves a whole-number slider by 1: 3 + 1 + 1 - 1 = 4.
        Assert.Equal(4f, slider.Value);

        // Values set from code are held to the range too, so 42 ends at the maximum of 10.
        slider.Value = 42f;
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void Arrow_keys_move_selection_to_the_nearest_button_unless_a_link_says_otherwise()
    {
        // Three buttons in a row, 300 apart, and a fourth 200 below the middle one.
        var left = CreateButton("Left", m_Canvas, new Vector2(0.5f, 0.5f), new Vector2(-300f, 0f), new Vector2(100f, 50f));
        var middle = CreateButton("Middle", m_Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        var right = CreateButton("Right", m_Canvas, new Vector2(0.5f, 0.5f), new Vector2(300f, 0f), new Vector2(100f, 50f));
        var below = CreateButton("Below", m_Canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(100f, 50f));
        int submitted = 0;
        right.OnClick.AddListener(() => submitted++);
        Step();

        // Nothing selected: the first key selects the first button.
        Source.TapKey(KeyCode.RightArrow);
        Step(2);
        Assert.Same(left.GameObject, Events.CurrentSelected);

        Source.TapKey(KeyCode.RightArrow);
        Step(2);
        Assert.Same(middle.GameObject, Events.CurrentSelected);
        Assert.True(middle.IsSelected);
        Assert.False(left.IsSelected);

        // From the middle only the fourth button lies lower, so it is the one that down finds.
        Source.TapKey(KeyCode.DownArrow);
        Step(2);
        Assert.Same(below.GameObject, Events.CurrentSelected);

        // A link names its target outright, in place of the search by position.
        below.SelectOnRight = right;
        Source.TapKey(KeyCode.RightArrow);
        Step(2);
        Assert.Same(right.GameObject, Events.CurrentSelected);

        // In explicit mode only links count. This button has no link to the left, so the selection
        // stays, although the middle button lies that way.
        right.NavigationMode = NavigationMode.Explicit;
        Source.TapKey(KeyCode.LeftArrow);
        Step(2);
        Assert.Same(right.GameObject, Events.CurrentSelected);

        // Return and Space each press the selected button and raise its click event without the
        // pointer, hence two submissions.
        Source.TapKey(KeyCode.Return);
        Step(2);
        Source.TapKey(KeyCode.Space);
        Step(2);
        Assert.Equal(2, submitted);
    }

    [Fact]
    public void Tab_moves_along_a_row_and_a_held_arrow_repeats_after_a_delay()
    {
        var buttons = new Button[4];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Centres fall at -225, -75, 75 and 225, which leaves gaps of 50 between buttons 100
            // wide.
            buttons[i] = CreateButton("B" + i, m_Canvas, new Vector2(0.5f, 0.5f), new Vector2((i - 1.5f) * 150f, 0f), new Vector2(100f, 50f));
        }
        Step();
        Events.SetSelectedGameObject(buttons[0].GameObject);

        Source.TapKey(KeyCode.Tab);
        Step(2);
        Assert.Same(buttons[1].GameObject, Events.CurrentSelected);
        // Shift is held across the tap to turn Tab around, and let go before the arrow part so
        // that it cannot affect it.
        Source.PressKey(KeyCode.LeftShift);
        Source.TapKey(KeyCode.Tab);
        Step(2);
        Source.ReleaseKey(KeyCode.LeftShift);
        Assert.Same(buttons[0].GameObject, Events.CurrentSelected);

        // Held right arrow: one move at once, none for 0.5 s, then one every 0.1 s.
        Source.PressKey(KeyCode.RightArrow);
        Host.Step(0.1f);
        Assert.Same(buttons[1].GameObject, Events.CurrentSelected);
        // 0.3 s after the first move, still inside the delay, so nothing may change.
        Host.RunFrames(3, 0.1f);
        Assert.Same(buttons[1].GameObject, Events.CurrentSelected);
        // Reaches 0.5 s after the first move, when the delay ends and the first repeat comes.
        Host.RunFrames(2, 0.1f);
        Assert.Same(buttons[2].GameObject, Events.CurrentSelected);
        Host.Step(0.1f);
        Assert.Same(buttons[3].GameObject, Events.CurrentSelected);
    }

    [Fact]
    public void Tab_walks_the_page_in_reading_order_whatever_the_links_and_wraps_round()
    {
        // A title page's column and its row of two over a row of cards; the links skip and stop as menus' do.
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(100f, 50f);
        var play = CreateButton("Play", m_Canvas, centre, new Vector2(-400f, 200f), size);
        var options = CreateButton("Options", m_Canvas, centre, new Vector2(-400f, 100f), size);
        var games = CreateButton("Games", m_Canvas, centre, new Vector2(-450f, 0f), size);
        var quit = CreateButton("Quit", m_Canvas, centre, new Vector2(-340f, 0f), size);
        var cards = new Button[3];
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i] = CreateButton("Card" + i, m_Canvas, centre, new Vector2(200f * i, -100f), size);
        }
        var leave = CreateButton("Leave", m_Canvas, centre, new Vector2(200f, -200f), size);
        // These links disagree with the reading order in places, for instance up from the last
        // button leads to the second card. Tab must ignore them.
        play.SelectOnDown = options;
        options.SelectOnDown = games;
        games.SelectOnRight = quit;
        quit.SelectOnUp = options;
        cards[2].SelectOnDown = leave;
        leave.SelectOnUp = cards[1];
        Step();

        // Rows from top to bottom, and from left to right within a row: heights 200, 100, 0, -100
        // and -200.
        Button[] order = [play, options, games, quit, cards[0], cards[1], cards[2], leave];
        foreach (bool back in new[] { false, true })
        {
            Events.SetSelectedGameObject(play.GameObject);
            if (back)
            {
                Source.PressKey(KeyCode.LeftShift);
            }
            // As many steps as buttons, so the last one wraps round and lands on the start again.
            for (int step = 1; step <= order.Length; step++)
            {
                Source.TapKey(KeyCode.Tab);
                Step(2);
                // Adding the length keeps the index from going negative, since % keeps the sign in
                // C#. Going back, step 1 gives (-1 + 8) % 8 = 7, the last button; going forward,
                // step 8 gives 16 % 8 = 0, the first.
                var expected = order[((back ? -step : step) + order.Length) % order.Length];
                Assert.Equal(expected.GameObject.Name, Events.CurrentSelected!.Name);
            }
            Source.ReleaseKey(KeyCode.LeftShift);
        }
    }

    [Fact]
    public void Clicking_empty_space_clears_the_selection()
    {
        var button = CreateButton("Play", m_Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 50f));
        Step();
        Source.Click(CenterOf(button));
        Step(2);
        Assert.Same(button.GameObject, Events.CurrentSelected);
        // Near the corner of the screen, far from the centred button, so the click meets no
        // control.
        Source.Click(new Vector2(5f, 5f));
        Step(2);
        Assert.Null(Events.CurrentSelected);
        Assert.False(button.IsSelected);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_only_while_on()
    {
        var image = CreateImage("Music", m_Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        var toggle = image.GameObject.AddComponent<Toggle>();
        var check = CreateImage("Check", image, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        toggle.Graphic = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        Step();
        // A toggle starts off, and the first frame has already hidden its check.
        Assert.False(check.Enabled);

        Source.Click(CenterOf(toggle));
        Step(2);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // Switches the toggle off silently, so the list still holds only the true from the click.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { true }, values);
    }
}
