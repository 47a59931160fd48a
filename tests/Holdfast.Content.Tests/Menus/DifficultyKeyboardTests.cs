/*
 * Drives the difficulty buttons on the level select screen with key presses alone. Each test gets
 * a new game fixture over its own temporary data folder, already on that screen, and disposal
 * removes both. Press sends a key and yields the name of the object then selected, so the
 * assertions read as a walk of the focus. Moving the focus and choosing are separate steps: Return
 * or Space makes the choice.
 */
using Holdfast.Content.Menus;
using TowerDefense.Game;
using TowerDefense.Level;
using TowerDefense.UI;
using Voxa.Input;
using Voxa.UI;

namespace Holdfast.Content.Tests.Menus;

/// <summary>CASUAL, NORMAL and VETERAN are reached and pressed from the keyboard like every other menu button.</summary>
public sealed class DifficultyKeyboardTests : IDisposable
{
    /// <summary>
    /// A new Guid in the name keeps anything saved by one test from reaching another, where it
    /// could change the difficulty lit at the start.
    /// </summary>
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-difficulty-keys-" + Guid.NewGuid().ToString("N"));
    private readonly MenuFlowFixture m_Game;

    public DifficultyKeyboardTests()
    {
        m_Game = new MenuFlowFixture(m_Data);
        m_Game.LoadScene(MainMenuScene.k_LevelSelect);
    }

    public void Dispose()
    {
        // The game goes first so that it is finished with the folder when that is deleted; the
        // folder may not exist if nothing was saved.
        m_Game.Dispose();
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    private static void AssertOnlyMarked(string name)
    {
        var marks = MenuFlowFixture.FindAll<Core.UI.FocusMark>().Where(m => m.isShown).ToList();
        // Exactly one mark may show, so a mark left behind on the previous button fails here.
        Assert.Single(marks);
        Assert.Equal(name, marks[0].GameObject.Name);
        Assert.True(marks[0].bar!.Enabled);
    }

    [Fact]
    public void The_arrows_walk_the_difficulty_row_and_enter_picks_one()
    {
        var menu = MenuFlowFixture.Find<TowerDefenseMainMenu>();
        Assert.Equal("LevelCard", EventSystem.Current!.CurrentSelected!.Name);

        // Up from a card lands on the lit difficulty; the row ends where it ends.
        Assert.Equal("Difficulty NORMAL", m_Game.Press(KeyCode.UpArrow));
        AssertOnlyMarked("Difficulty NORMAL");
        Assert.Equal("Difficulty NORMAL", m_Game.Press(KeyCode.UpArrow));
        Assert.Equal("Difficulty CASUAL", m_Game.Press(KeyCode.LeftArrow));
        // CASUAL is the left end: a second Left stays there instead of wrapping or leaving the
        // row.
        Assert.Equal("Difficulty CASUAL", m_Game.Press(KeyCode.LeftArrow));
        m_Game.Press(KeyCode.Return);
        Assert.Equal(Difficulty.Casual, GameManager.instance!.chosenDifficulty);

        Assert.Equal("Difficulty NORMAL", m_Game.Press(KeyCode.RightArrow));
        Assert.Equal("Difficulty VETERAN", m_Game.Press(KeyCode.RightArrow));
        Assert.Equal("Difficulty VETERAN", m_Game.Press(KeyCode.RightArrow));
        m_Game.Press(KeyCode.Space);
        Assert.Equal(Difficulty.Veteran, GameManager.instance.chosenDifficulty);
        AssertOnlyMarked("Difficulty VETERAN");

        // Down goes back to the cards, and Up from any card now finds the new pick.
        m_Game.Press(KeyCode.DownArrow);
        Assert.Same(menu.levelSelectMenu!.buttons[0].GameObject, EventSystem.Current.CurrentSelected);
        m_Game.Press(KeyCode.RightArrow);
        Assert.Same(menu.levelSelectMenu.buttons[1].GameObject, EventSystem.Current.CurrentSelected);
        Assert.Equal("Difficulty VETERAN", m_Game.Press(KeyCode.UpArrow));
        Assert.Equal(Difficulty.Veteran, GameManager.instance.chosenDifficulty);
        Assert.Empty(m_Game.errors);
    }

    [Fact]
    public void Tab_reaches_every_difficulty_button_in_reading_order()
    {
        var seen = new List<string>();
        // The Tab cycle may start anywhere, so eight presses are recorded and the three names are
        // looked for from wherever CASUAL first appears.
        for (int i = 0; i < 8; i++)
        {
            seen.Add(m_Game.Press(KeyCode.Tab));
        }

        int casual = seen.IndexOf("Difficulty CASUAL");
        Assert.True(casual >= 0, string.Join(", ", seen));
        Assert.Equal(["Difficulty CASUAL", "Difficulty NORMAL", "Difficulty VETERAN"], seen.Skip(casual).Take(3));
    }
}
