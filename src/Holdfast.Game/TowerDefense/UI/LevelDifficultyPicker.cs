using TowerDefense.Game;
using TowerDefense.Level;
using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>
/// The row of difficulties above the level cards: the one picked is lit, the next level started is played at it,
/// and the cards show their stars at it.
/// </summary>
public sealed class LevelDifficultyPicker : Behaviour
{
    /// <summary>One button per difficulty, in the order of <see cref="DifficultyRules.k_All"/>.</summary>
    public Button[] buttons = [];

    public Image[] faces = [];

    public Color litColor = Color.White;

    public Color unlitColor = Color.Gray;

    /// <summary>Where the level cards are; their stars follow the pick.</summary>
    public Transform? cards;

    /// <summary>The level row: Down from a difficulty goes to its first card, Up from a card to the lit difficulty.</summary>
    public LevelSelectScreen? levels;

    public Difficulty chosen => GameManager.instance?.chosenDifficulty ?? Difficulty.Normal;

    public void Choose(Difficulty difficulty)
    {
        if (GameManager.instance is { } manager)
        {
            manager.chosenDifficulty = difficulty;
        }
        Show();
    }

    public void ChooseCasual() => Choose(Difficulty.Casual);

    public void ChooseNormal() => Choose(Difficulty.Normal);

    public void ChooseVeteran() => Choose(Difficulty.Veteran);

    protected override void Start()
    {
        Action[] choices = [ChooseCasual, ChooseNormal, ChooseVeteran];
        for (int i = 0; i < buttons.Length && i < choices.Length; i++)
        {
            buttons[i].Clicked += choices[i];
        }
        LinkButtons();
        Show();
    }

    /// <summary>
    /// The row is its own line for the arrows: left and right step along it and stop at its ends, Up leads nowhere,
    /// Down to the first card. Left to the nearest-control search, Up from the first button found the second.
    /// </summary>
    private void LinkButtons()
    {
        Selectable? firstCard = levels != null && levels.buttons.Count > 0 ? levels.buttons[0] : null;
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i].NavigationMode = NavigationMode.Explicit;
            buttons[i].SelectOnLeft = i > 0 ? buttons[i - 1] : null;
            buttons[i].SelectOnRight = i + 1 < buttons.Length ? buttons[i + 1] : null;
            buttons[i].SelectOnUp = null;
            buttons[i].SelectOnDown = firstCard;
        }
    }

    private void Show()
    {
        for (int i = 0; i < faces.Length; i++)
        {
            faces[i].Color = i == (int)chosen ? litColor : unlitColor;
        }
        if (levels != null && (int)chosen < buttons.Length)
        {
            foreach (Button card in levels.buttons)
            {
                card.SelectOnUp = buttons[(int)chosen];
                if (LevelSelectScreen.ReplayOf(card) is { } replay)
                {
                    replay.SelectOnUp = buttons[(int)chosen];
                }
            }
        }
        if (cards != null)
        {
            foreach (var card in cards.GetComponentsInChildren<LevelSelectButton>())
            {
                card.Refresh();
            }
        }
    }
}
