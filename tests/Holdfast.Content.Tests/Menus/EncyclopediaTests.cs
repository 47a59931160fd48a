/*
 * Tests the encyclopedia page both as content and as a screen. Expected numbers are read afresh
 * from the tower and agent JSON and compared with the text in the page's cells, so a balance
 * change in the data needs no change here. Damaged advice files are put in place through
 * ContentFiles.Replace, which is shared state, so those tests end with RestoreAll in a finally
 * block. The navigation tests enter the page from the level select and from the pause menu, and
 * check that leaving it restores the screen beneath.
 */
using System.Globalization;
using System.Text.Json;
using Holdfast.Content.Agents;
using Holdfast.Content.Menus;
using Holdfast.Content.Towers;
using TowerDefense.Game;
using TowerDefense.UI;
using TowerDefense.UI.Encyclopedia;
using TowerDefense.UI.HUD;
using Voxa;
using Voxa.Input;
using Voxa.UI;

namespace Holdfast.Content.Tests.Menus;

/// <summary>The encyclopedia: what it shows comes from the data files, enemies hide until met, and it is run from keys or the mouse.</summary>
public sealed class EncyclopediaTests : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "holdfast-encyclopedia-" + Guid.NewGuid().ToString("N"));
    private readonly MenuFlowFixture m_Game;

    public EncyclopediaTests() => m_Game = new MenuFlowFixture(m_Data);

    public void Dispose()
    {
        m_Game.Dispose();
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    private EncyclopediaPage Open()
    {
        m_Game.LoadScene(MainMenuScene.k_Encyclopedia);
        var page = MenuFlowFixture.Find<TowerDefenseMainMenu>().encyclopediaMenu!;
        Assert.True(page.isShown);
        return page;
    }

    /// <summary>
    /// Cells are stored column by column, so the index is column times the number of rows, plus
    /// row: with 5 rows, column 2 row 3 is cell 13. Towers use one column for each level, while
    /// enemies are read from column 0.
    /// </summary>
    private static string Cell(EncyclopediaPage page, int column, int row) => page.cells[(column * page.rowLabels.Length) + row].Text;

    /// <summary>
    /// Finds the row by its label so that the enemy checks don't depend on row order. An absent
    /// label gives -1, which fails as an index instead of reading another row.
    /// </summary>
    private static string Row(EncyclopediaPage page, string name) =>
        Cell(page, 0, Array.FindIndex(page.rowLabels, l => l.Text == name));

    private static JsonElement Data(string file) => JsonDocument.Parse(ContentFiles.Read(file)!).RootElement;

    /// <summary>
    /// Writes a number as the page is expected to: at most two decimals, no trailing zeros and a
    /// point whatever the culture, so 2 gives 2, 1.5 gives 1.5 and 0.256 gives 0.26.
    /// </summary>
    private static string Number(JsonElement value) => value.GetSingle().ToString("0.##", CultureInfo.InvariantCulture);

    [Fact]
    public void Every_tower_level_shows_the_cost_damage_rate_and_range_of_its_file()
    {
        var page = Open();
        // Both sides are sorted, so this demands the same ids without duplicates or gaps but
        // leaves the page free to order them.
        Assert.Equal(TowerCatalog.Ids.Order(), page.entries.Where(e => !e.isEnemy).Select(e => e.id).Order());
        foreach (string id in TowerCatalog.Ids)
        {
            page.Select(page.entries.FindIndex(e => e.id == id));
            JsonElement file = Data("Towers/" + id + ".json");
            Assert.Equal(file.GetProperty("name").GetString(), page.titleLabel!.Text);
            var levels = file.GetProperty("levels").EnumerateArray().ToList();
            Assert.Equal(levels.Count, page.selectedEntry!.models.Length);
            for (int c = 0; c < levels.Count; c++)
            {
                JsonElement level = levels[c];
                string where = $"{id} level {c + 1}";
                // Later levels carry a plus sign and the first does not: a cost of 100 reads 100
                // in column 0 and +100 in the others. The match is exact, so the cell may hold
                // nothing else.
                Assert.True(Cell(page, c, 0) == (c == 0 ? "" : "+") + Number(level.GetProperty("cost")), where + " cost " + Cell(page, c, 0));
                // Damage, currency and range are optional in the file. A tower with damage has its
                // fire rate in row 2, while one with currency uses the same row for the amount
                // earned.
                if (level.TryGetProperty("damage", out var damage))
                {
                    Assert.StartsWith(Number(damage), Cell(page, c, 1));
                    Assert.StartsWith(Number(level.GetProperty("fireRate")) + " / s", Cell(page, c, 2));
                }
                if (level.TryGetProperty("currency", out var currency))
                {
                    Assert.StartsWith(Number(currency.GetProperty("amount")) + " gold", Cell(page, c, 2));
                }
                if (level.TryGetProperty("range", out var range))
                {
                    Assert.True(Cell(page, c, 3) == Number(range), where + " range " + Cell(page, c, 3));
                }
                Assert.True(page.towerWindows[c].GameObject.ActiveInHierarchy && page.selectedEntry.models[c].ActiveInHierarchy, where + " has no model on show");
            }
            Assert.False(string.IsNullOrWhiteSpace(page.adviceLabel!.Text), id + " gives no advice");
        }
    }

    [Fact]
    public void An_enemy_shows_as_unknown_until_met_then_with_the_numbers_of_its_file()
    {
        var page = Open();
        Assert.Equal(AgentRoster.Ids.Order(), page.entries.Where(e => e.isEnemy).Select(e => e.id).Order());
        int knight = page.entries.FindIndex(e => e.id == "knight");
        page.Select(knight);
        Assert.Equal(EncyclopediaPage.k_Unknown, page.titleLabel!.Text);
        Assert.Equal(EncyclopediaPage.k_Unknown, page.entryCaptions[knight].Text);
        Assert.All(Enumerable.Range(0, EncyclopediaContent.EnemyRows.Length), r => Assert.Equal(EncyclopediaPage.k_Unknown, Cell(page, 0, r)));
        Assert.True(page.selectedEntry!.silhouette!.ActiveInHierarchy);
        Assert.False(page.selectedEntry.models[0].ActiveInHierarchy);

        // The page is closed and reopened after the meeting, so the checks below cover what a
        // player sees on the next visit.
        GameManager.instance!.MeetEnemy("knight");
        page.Hide();
        page.Show();
        m_Game.Step();
        JsonElement file = Data("Agents/knight.json");
        Assert.Equal("Iron Knight", page.titleLabel.Text);
        Assert.Equal("Iron Knight", page.entryCaptions[knight].Text);
        Assert.Equal(Number(file.GetProperty("health")), Row(page, "HEALTH"));
        Assert.Equal(Number(file.GetProperty("speed")), Row(page, "SPEED"));
        Assert.Equal(Number(file.GetProperty("loot")) + " coins", Row(page, "REWARD"));
        Assert.Equal(Number(file.GetProperty("homeBaseDamage")), Row(page, "KEEP DAMAGE"));
        Assert.StartsWith(Number(file.GetProperty("armour")) + " off", Row(page, "ARMOUR"));
        Assert.True(page.selectedEntry.models[0].ActiveInHierarchy);
        Assert.False(page.selectedEntry.silhouette.ActiveInHierarchy);
        Assert.True(page.enemyWindow!.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(page.towerWindows, w => w.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Each case breaks one rule and gives a text the error must hold: no entry for a shipped
    /// tower, a tower listed twice, an entry for catapult, an entry without advice, and an
    /// unexpected top-level field.
    /// </summary>
    [Theory]
    [InlineData("""{"towers":[],"enemies":[]}""", "leaves out the tower")]
    [InlineData("""{"towers":[{"id":"cannon","advice":"x"},{"id":"cannon","advice":"y"}],"enemies":[]}""", "twice")]
    [InlineData("""{"towers":[{"id":"catapult","advice":"x"}],"enemies":[]}""", "catapult")]
    [InlineData("""{"towers":[{"id":"cannon"}],"enemies":[]}""", "advice")]
    [InlineData("""{"towers":[],"enemies":[],"bosses":[]}""", "bosses")]
    public void A_damaged_encyclopedia_file_is_refused_naming_the_file_and_field(string json, string named)
    {
        // The replacement outlives this test unless undone, so the restore sits in finally and
        // runs even when an assertion fails.
        ContentFiles.Replace(EncyclopediaContent.k_File, json);
        try
        {
            var error = Assert.Throws<Holdfast.Content.Levels.LevelDataException>(() => { EncyclopediaContent.LoadAdvice(); });
            Assert.Contains(EncyclopediaContent.k_File, error.Message);
            Assert.Contains(named, error.Message);
        }
        finally
        {
            ContentFiles.RestoreAll();
        }
    }

    [Fact]
    public void A_damaged_encyclopedia_file_leaves_the_menus_working_without_it()
    {
        // Advice is a number where text is needed, so the file is valid JSON but still refused as
        // content.
        ContentFiles.Replace(EncyclopediaContent.k_File, """{"towers":[{"id":"cannon","advice":7}],"enemies":[]}""");
        try
        {
            m_Game.LoadScene(MainMenuScene.k_LevelSelect);
            var menu = MenuFlowFixture.Find<TowerDefenseMainMenu>();
            Assert.Same(menu.levelSelectMenu, menu.currentPage);
            Assert.NotEmpty(menu.levelSelectMenu!.buttons);
            // The page is left out altogether and its button hidden, while the problem is still
            // reported in the error list with file and field.
            Assert.Null(menu.encyclopediaMenu);
            Assert.False(menu.levelSelectMenu.encyclopediaButton!.GameObject.ActiveInHierarchy);
            Assert.Contains(m_Game.errors, e => e.Contains(EncyclopediaContent.k_File, StringComparison.Ordinal) && e.Contains("advice", StringComparison.Ordinal));

            m_Game.LoadScene("level1");
            var pause = MenuFlowFixture.Find<PauseMenu>();
            m_Game.Tap(KeyCode.Escape);
            Assert.Equal(PauseMenu.State.Open, pause.state);
            var button = MenuFlowFixture.FindButton("Encyclopedia");
            m_Game.Click(button);
            // In the pause menu the button is still there to click. With no page to open, it ends
            // up disabled and the pause panel stays on screen.
            Assert.Null(pause.encyclopediaPage);
            Assert.False(button.Interactable);
            Assert.True(pause.pauseMenuCanvas!.Enabled);
            m_Game.Tap(KeyCode.Escape);
            Assert.Equal(GameUI.State.Normal, MenuFlowFixture.Find<GameUI>().state);
        }
        finally
        {
            ContentFiles.RestoreAll();
        }
    }

    /// <summary>
    /// True when no ancestor carries a Canvas. The walk starts at the parent, so the canvas itself
    /// is not counted, and it goes on to the top because a parent canvas may be several levels up.
    /// </summary>
    private static bool IsRoot(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                return false;
            }
        }
        return true;
    }

    [Fact]
    public void From_the_level_select_the_keys_and_the_wheel_work_the_page_and_escape_goes_back()
    {
        m_Game.LoadScene(MainMenuScene.k_LevelSelect);
        var menu = MenuFlowFixture.Find<TowerDefenseMainMenu>();
        m_Game.Click(MenuFlowFixture.FindButton("Encyclopedia"));
        var page = menu.encyclopediaMenu!;
        Assert.Same(page, menu.currentPage);
        Assert.Equal(0, page.selected);
        // Opening the page also moves the keyboard focus to the first entry, from which the arrow
        // presses below are counted.
        Assert.Same(page.entryButtons[0].GameObject, EventSystem.Current!.CurrentSelected);
        // The backdrop would hide the models: it steps aside while the page is up.
        Assert.False(MenuFlowFixture.FindAll<Canvas>().First(c => c.GameObject.Name == "Backdrop").Enabled);
        Assert.True(page.stage!.ActiveInHierarchy);

        m_Game.Tap(KeyCode.DownArrow);
        m_Game.Tap(KeyCode.DownArrow);
        Assert.Equal(2, page.selected);
        m_Game.Tap(KeyCode.UpArrow);
        Assert.Equal(1, page.selected);
        // Starting from entry 1, this is two presses more than needed to reach the end, so it also
        // shows that Down stops at the last entry instead of wrapping.
        for (int i = 0; i < page.entries.Count; i++)
        {
            m_Game.Tap(KeyCode.DownArrow);
        }
        Assert.Equal(page.entries.Count - 1, page.selected);
        // Walking down the list scrolls it to keep the chosen entry in view.
        Assert.True(page.list!.VerticalNormalizedPosition < 0.05f, "list at " + page.list.VerticalNormalizedPosition);

        // The wheel is meant for what lies under the pointer, so the mouse goes over the list
        // first. The list is at its end, near 0, and a positive scroll must bring it back up past
        // 0.2.
        m_Game.input.MoveMouse(page.list.ViewportRect.ScreenRect.Center);
        m_Game.input.Scroll(3f);
        m_Game.Step(2);
        Assert.True(page.list.VerticalNormalizedPosition > 0.2f, "the wheel did not scroll the list");

        m_Game.Click(page.entryButtons[3]);
        Assert.Equal(3, page.selected);

        m_Game.Tap(KeyCode.Escape);
        Assert.Same(menu.levelSelectMenu, menu.currentPage);
        Assert.False(page.stage.ActiveInHierarchy);
        Assert.True(MenuFlowFixture.FindAll<Canvas>().First(c => c.GameObject.Name == "Backdrop").Enabled);
        Assert.Empty(m_Game.errors);
    }

    [Fact]
    public void From_the_pause_menu_it_opens_in_the_panels_place_and_escape_leads_back_to_the_pause_then_to_play()
    {
        m_Game.LoadScene("level1");
        var pause = MenuFlowFixture.Find<PauseMenu>();
        var gameUI = MenuFlowFixture.Find<GameUI>();
        m_Game.Tap(KeyCode.Escape);
        Assert.Equal(GameUI.State.Paused, gameUI.state);

        m_Game.Click(MenuFlowFixture.FindButton("Encyclopedia"));
        var page = pause.encyclopediaPage!;
        Assert.True(page.isShown);
        Assert.False(pause.pauseMenuCanvas!.Enabled);
        // Nothing of the HUD, or anything else, is drawn over the models.
        Assert.Equal(["EncyclopediaCanvas"], MenuFlowFixture.FindAll<Canvas>().Where(c => c.Enabled && c.IsActiveAndEnabled && IsRoot(c)).Select(c => c.GameObject.Name));
        m_Game.Tap(KeyCode.DownArrow);
        Assert.Equal(1, page.selected);
        // The page has just answered a key with the time scale at 0, so its navigation must not
        // wait on scaled time.
        Assert.Equal(0f, Time.TimeScale);

        // Each Escape closes one layer: the first returns to the pause menu with the game still
        // paused, the second resumes play.
        m_Game.Tap(KeyCode.Escape);
        Assert.False(page.isShown);
        Assert.True(pause.pauseMenuCanvas.Enabled);
        Assert.Equal(GameUI.State.Paused, gameUI.state);

        m_Game.Tap(KeyCode.Escape);
        Assert.Equal(GameUI.State.Normal, gameUI.state);
        Assert.Empty(m_Game.errors);
    }
}
