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
        Show();
    }

    private void Show()
    {
        for (int i = 0; i < faces.Length; i++)
        {
            faces[i].Color = i == (int)chosen ? litColor : unlitColor;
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
