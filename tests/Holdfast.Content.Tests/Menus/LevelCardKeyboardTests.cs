/*
 * Checks the keyboard path through the level cards, the replay button inside a card and the
 * difficulty row above them. OpenRow prepares kept games on disk before loading the level select,
 * then hands back the card buttons; Marked reports where the focus mark is shown. Since the cards
 * share one object name, the tests compare the selected objects as well as the names Press
 * returns.
 */
using Holdfast.Content.Menus;
using TowerDefense.Replays;
using TowerDefense.UI;
using Voxa.Input;
using Voxa.UI;

namespace Holdfast.Content.Tests.Menus;

/// <summary>Everything on a level card is reached from the keyboard, and the focused card shows it.</summary>
public sealed class LevelCardKeyboardTests : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-card-keys-" + Guid.NewGuid().ToString("N"));
    private readonly MenuFlowFixture m_Game;

    public LevelCardKeyboardTests()
    {
        m_Game = new MenuFlowFixture(m_Data);
    }

    public void Dispose()
    {
        // The game is closed before its data folder, if one was made, is deleted.
        m_Game.Dispose();
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    /// <summary>
    /// The files are written before the scene loads, so that the cards find them when they are set
    /// up. With no arguments, no game is kept.
    /// </summary>
    private IReadOnlyList<Button> OpenRow(params string[] keptGames)
    {
        foreach (string level in keptGames)
        {
            // Only whether a kept file exists decides that REPLAY shows.
            string path = ReplayStore.PathFor(level)!;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "{}");
        }
        m_Game.LoadScene(MainMenuScene.k_LevelSelect);
        return MenuFlowFixture.Find<TowerDefenseMainMenu>().levelSelectMenu!.buttons;
    }

    /// <summary>
    /// SingleOrDefault gives null when no mark shows and throws when two do, so each use also
    /// checks that the mark is unique.
    /// </summary>
    private static string? Marked() =>
        MenuFlowFixture.FindAll<Core.UI.FocusMark>().Where(m => m.isShown).Select(m => m.GameObject.Name).SingleOrDefault();

    [Fact]
    public void Right_from_a_card_reaches_its_replay_and_goes_on_to_the_next_card()
    {
        var cards = OpenRow("level1");
        var replay = cards[0].GetComponent<LevelSelectButton>()!.replayButton!.button!;
        Assert.Same(cards[0].GameObject, EventSystem.Current!.CurrentSelected);

        Assert.Equal("Replay", m_Game.Press(KeyCode.RightArrow));
        Assert.Same(replay.GameObject, EventSystem.Current.CurrentSelected);
        Assert.Equal("Replay", Marked());
        Assert.Equal("LevelCard", m_Game.Press(KeyCode.LeftArrow));
        Assert.Same(cards[0].GameObject, EventSystem.Current.CurrentSelected);
        m_Game.Press(KeyCode.RightArrow);
        // Down from the replay button leads back to its own card, the same as Left.
        Assert.Equal("LevelCard", m_Game.Press(KeyCode.DownArrow));
        Assert.Same(cards[0].GameObject, EventSystem.Current.CurrentSelected);
        // Two presses, by way of the replay button, are needed to reach the next card.
        m_Game.Press(KeyCode.RightArrow);
        m_Game.Press(KeyCode.RightArrow);
        Assert.Same(cards[1].GameObject, EventSystem.Current.CurrentSelected);
        // Left from the next card goes straight back to the card, not to its corner.
        m_Game.Press(KeyCode.LeftArrow);
        Assert.Same(cards[0].GameObject, EventSystem.Current.CurrentSelected);

        // Up from REPLAY, like Up from the card, is the lit difficulty, and it follows a new pick.
        m_Game.Press(KeyCode.RightArrow);
        Assert.Equal("Difficulty NORMAL", m_Game.Press(KeyCode.UpArrow));
        // From NORMAL, Right moves to VETERAN and Return picks it; the way back down still ends on
        // the first card.
        m_Game.Press(KeyCode.RightArrow);
        m_Game.Press(KeyCode.Return);
        m_Game.Press(KeyCode.DownArrow);
        Assert.Same(cards[0].GameObject, EventSystem.Current.CurrentSelected);
        m_Game.Press(KeyCode.RightArrow);
        Assert.Equal("Difficulty VETERAN", m_Game.Press(KeyCode.UpArrow));
        Assert.Empty(m_Game.errors);
    }

    [Fact]
    public void The_focused_card_shows_the_focus_mark_and_only_it()
    {
        var cards = OpenRow();
        m_Game.Step(2);
        Assert.Equal("LevelCard", Marked());
        var mark = cards[0].GetComponent<Core.UI.FocusMark>()!;
        Assert.True(mark.isShown);
        Assert.True(mark.bar!.Enabled);
        // Focus is shown by the mark and not by size, so the card must keep its scale.
        Assert.Equal(1f, cards[0].Transform.LocalScale.X);

        m_Game.Press(KeyCode.RightArrow);
        Assert.False(mark.isShown);
        Assert.False(mark.bar.Enabled);
        Assert.True(cards[1].GetComponent<Core.UI.FocusMark>()!.isShown);
        Assert.Equal("Difficulty NORMAL", m_Game.Press(KeyCode.UpArrow));
        Assert.Equal("Difficulty NORMAL", Marked());
    }
}
