/*
 * Shows one tower in the build sidebar and turns clicks and drags into events that carry it. Awake
 * wires the click, and InitializeButton then supplies the tower and subscribes to the level's
 * currency. From there each currency change runs UpdateButton, which switches the button between
 * its affordable and unaffordable looks. Until a tower is set, clicks and drags raise nothing.
 */
using System.Globalization;
using TowerDefense.Economy;
using TowerDefense.Level;
using TowerDefense.Towers;
using Voxa;
using Voxa.Diagnostics;
using Voxa.Mathematics;
using Voxa.Rendering;
using Voxa.UI;

namespace TowerDefense.UI.HUD;

/// <summary>A sidebar button for one tower: shows its price and icon, greys out while unaffordable.</summary>
public class TowerSpawnButton : Behaviour, IDragHandler
{
    public Label? buttonText;
    public Image? towerIcon;
    public Button? buyButton;
    public Image? energyIcon;
    public Color energyDefaultColor = Color.White;
    public Color energyInvalidColor = new(0.6f, 0.25f, 0.25f);

    [NonSerialized]
    protected Tower? m_Tower;

    [NonSerialized]
    protected Currency? m_Currency;

    [NonSerialized]
    protected RectTransform? m_RectTransform;

    [NonSerialized]
    private Action? m_UpdateButton;

    [NonSerialized]
    private Action? m_OnClick;

    public event Action<Tower>? buttonTapped;
    public event Action<Tower>? draggedOff;

    public Tower? tower => m_Tower;

    private Action updateButton => m_UpdateButton ??= UpdateButton;

    /// <summary>
    /// Call this once per button: each call adds a currency subscription, and OnDestroy removes
    /// one.
    /// </summary>
    public void InitializeButton(Tower towerData)
    {
        m_Tower = towerData;
        if (towerData.levels.Length == 0)
        {
            Log.Warning("[Tower Spawn Button] No level data for tower");
        }
        else
        {
            var data = towerData.levels[0].levelData;
            if (buttonText != null)
            {
                buttonText.Text = data.cost.ToString(CultureInfo.InvariantCulture);
            }
            // An icon name the sprite registry does not know keeps the template's picture.
            int icon = string.IsNullOrEmpty(data.icon) ? -1 : SpriteRegistry.Find(data.icon);
            if (towerIcon != null && icon >= 0)
            {
                towerIcon.SpriteId = icon;
            }
        }
        var levelManager = LevelManager.instance;
        if (levelManager != null)
        {
            m_Currency = levelManager.currency;
            m_Currency.currencyChanged += updateButton;
        }
        else
        {
            Log.Warning("[Tower Spawn Button] No level manager to get currency object");
        }
        // Sets the first state by hand, since currencyChanged reports later changes and not the
        // present balance.
        UpdateButton();
    }

    public void OnClick()
    {
        if (m_Tower != null)
        {
            buttonTapped?.Invoke(m_Tower);
        }
    }

    public void UpdateButton()
    {
        if (m_Currency == null || m_Tower == null || buyButton == null)
        {
            return;
        }
        bool affordable = m_Currency.CanAfford(m_Tower.purchaseCost);
        // Acts just when affordability and Interactable disagree. The icon is therefore recoloured
        // on a flip, and a button that starts out enabled and affordable keeps the icon colour it
        // came with.
        if (affordable && !buyButton.Interactable)
        {
            buyButton.Interactable = true;
            if (energyIcon != null)
            {
                energyIcon.Color = energyDefaultColor;
            }
        }
        else if (!affordable && buyButton.Interactable)
        {
            buyButton.Interactable = false;
            if (energyIcon != null)
            {
                energyIcon.Color = energyInvalidColor;
            }
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // Nothing is raised while the pointer is still over the button. Outside it, every drag
        // event raises draggedOff again, so a listener must expect repeats within one drag.
        if (m_Tower == null || m_RectTransform == null || m_RectTransform.ContainsScreenPoint(eventData.Position))
        {
            return;
        }
        draggedOff?.Invoke(m_Tower);
    }

    protected override void Awake()
    {
        m_RectTransform = RectTransform.Of(GameObject);
        if (buyButton != null)
        {
            buyButton.Clicked += m_OnClick ??= OnClick;
        }
    }

    protected override void OnDestroy()
    {
        // Uses the stored currency, so the handler comes off the same object it was added to,
        // whatever LevelManager.instance is by now.
        if (m_Currency != null)
        {
            m_Currency.currencyChanged -= updateButton;
        }
    }
}
