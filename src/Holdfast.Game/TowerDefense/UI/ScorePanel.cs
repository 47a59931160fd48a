using Voxa;
using Voxa.Mathematics;
using Voxa.UI;

namespace TowerDefense.UI;

/// <summary>The end-game star display: earned stars get the achieved picture, the rest keep the scene's.</summary>
public class ScorePanel : Behaviour
{
    public Image[] starImages = [];

    /// <summary>Sprite id of an earned star.</summary>
    public int achievedStarSprite = -1;

    /// <summary>The tint of an earned star: procedural sprites take their colour from the image.</summary>
    public Color achievedStarColor = Color.White;

    public void SetStars(int score)
    {
        if (score <= 0)
        {
            return;
        }
        int earned = Math.Clamp(score, 0, starImages.Length);
        for (int i = 0; i < earned; i++)
        {
            if (starImages[i] != null)
            {
                starImages[i].SpriteId = achievedStarSprite;
                starImages[i].Color = achievedStarColor;
            }
        }
    }
}
