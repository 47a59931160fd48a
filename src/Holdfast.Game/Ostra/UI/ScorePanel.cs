using Voxa;

namespace Ostra.UI;

/// <summary>The third-person end-screen stars: one scene object per earned star, switched on in order.</summary>
public class ScorePanel : Behaviour
{
    public GameObject[] starImages = [];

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
                starImages[i].SetActive(true);
            }
        }
    }
}
