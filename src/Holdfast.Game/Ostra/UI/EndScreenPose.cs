using Voxa;

namespace Ostra.UI;

/// <summary>
/// For screenshots of the end-game screen: a few frames into the level it reports the end (a win or a loss)
/// to the screen as the level would, then does nothing more. Only a pose asked for on start-up adds it.
/// </summary>
public sealed class EndScreenPose : Behaviour
{
    public EndGameScreen? screen;
    public bool won = true;
    public int afterFrames = 5;

    [NonSerialized] private int m_Frames;

    protected override void Update()
    {
        if (++m_Frames < afterFrames || screen == null)
        {
            return;
        }
        if (won)
        {
            screen.Victory();
        }
        else
        {
            screen.Defeat();
        }
        Enabled = false;
    }
}
