using Core.Game;
using Core.Utilities;
using TowerDefense.Input;
using TowerDefense.Level.Checkpoints;
using Voxa;
using Voxa.Input;
using Voxa.UI;
using VoxaInput = Voxa.Input.Input;

namespace TowerDefense.UI;

/// <summary>
/// The question a level opens with when it has a checkpoint ("Resume from wave N?", RESUME or START OVER), and the
/// notice when a checkpoint could not be used (OK). While it is up, game time stands still and the level takes no
/// input; its buttons answer to the mouse, the arrows and Enter, and Escape closes a notice.
/// </summary>
public sealed class ResumeOffer : Behaviour
{
    public LevelCheckpointKeeper? keeper;
    public Canvas? canvas;
    public Label? titleText;
    public Label? detailText;
    public Button? resumeButton;
    public Button? startOverButton;
    public Button? okButton;
    public CanvasFocus? focus;

    /// <summary>Owns the time scale; found in the scene when not set.</summary>
    public TimeScaleKeeper? timeScaleKeeper;

    [NonSerialized] private Action<LevelCheckpoint>? m_OnOffered;
    [NonSerialized] private Action<string>? m_OnNoticed;
    [NonSerialized] private TowerDefenseInputSchemeSwitcher? m_Switcher;
    [NonSerialized] private bool m_Holding;

    /// <summary>The question or the notice is on screen.</summary>
    public bool isShown => canvas != null && canvas.Enabled;

    /// <summary>A notice is on screen (rather than the question).</summary>
    public bool isNotice => isShown && okButton != null && okButton.GameObject.ActiveSelf;

    public static string TitleFor(int waveNumber) => "Resume from wave " + waveNumber + "?";

    protected override void Awake() => SetShown(false);

    protected override void Start()
    {
        if (keeper == null)
        {
            return;
        }
        keeper.offered += m_OnOffered ??= ShowOffer;
        keeper.noticed += m_OnNoticed ??= ShowNotice;
        if (keeper.pendingOffer is { } waiting)
        {
            ShowOffer(waiting);
        }
        else if (keeper.lastNotice is { } notice)
        {
            ShowNotice(notice);
        }
    }

    protected override void OnDestroy()
    {
        if (keeper is not null)
        {
            keeper.offered -= m_OnOffered;
            keeper.noticed -= m_OnNoticed;
        }
        Release();
    }

    public void ShowOffer(LevelCheckpoint checkpoint)
    {
        SetTexts(TitleFor(checkpoint.waveNumber),
            "Your towers, coins and keep as they stood when that wave began (" + checkpoint.towers.Count + " towers, " + checkpoint.coins + " coins, " + checkpoint.difficulty + " difficulty).");
        SetButtons(offer: true);
        SetShown(true);
    }

    public void ShowNotice(string notice)
    {
        SetTexts("Saved game not used", notice);
        SetButtons(offer: false);
        SetShown(true);
    }

    /// <summary>RESUME: the towers, coins and keep come back and the wave starts.</summary>
    public void Resume()
    {
        SetShown(false);
        keeper?.Resume();
    }

    /// <summary>START OVER: the checkpoint is dropped and the level is played from its start.</summary>
    public void StartOver()
    {
        SetShown(false);
        keeper?.StartOver();
    }

    /// <summary>OK on a notice.</summary>
    public void Acknowledge() => SetShown(false);

    protected override void Update()
    {
        if (isNotice && VoxaInput.GetKeyDown(KeyCode.Escape))
        {
            Acknowledge();
        }
    }

    private void SetTexts(string title, string detail)
    {
        if (titleText != null)
        {
            titleText.Text = title;
        }
        if (detailText != null)
        {
            detailText.Text = detail;
        }
    }

    private void SetButtons(bool offer)
    {
        SetActive(resumeButton, offer);
        SetActive(startOverButton, offer);
        SetActive(okButton, !offer);
        if (focus != null)
        {
            focus.first = offer ? resumeButton : okButton;
        }
        EventSystem.Current?.SetSelectedGameObject(null);
    }

    private void SetShown(bool shown)
    {
        if (canvas != null)
        {
            canvas.Enabled = shown;
        }
        if (shown)
        {
            Hold();
        }
        else
        {
            Release();
        }
    }

    private void Hold()
    {
        if (m_Holding)
        {
            return;
        }
        m_Holding = true;
        (timeScaleKeeper ??= TimeScaleKeeper.For(this)).RequestPause(this);
        m_Switcher ??= SceneSearch.FindFirst<TowerDefenseInputSchemeSwitcher>(this);
        m_Switcher?.HoldInput(this);
    }

    private void Release()
    {
        if (!m_Holding)
        {
            return;
        }
        m_Holding = false;
        timeScaleKeeper?.ReleasePause(this);
        if (m_Switcher is not null)
        {
            m_Switcher.ReleaseInput(this);
        }
    }

    private static void SetActive(Button? button, bool active)
    {
        if (button != null)
        {
            button.GameObject.SetActive(active);
        }
    }
}
