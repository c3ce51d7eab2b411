using System.Globalization;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// The price confirmation of the collection screens: the price with a coin, in the price colour when the
/// player can pay it and dimmed otherwise, the thing bought named above it, and the price button selected
/// only when it can be paid.
/// </summary>
public sealed class BuyPopup
{
    public GameObject? popupPanel;
    public Label? buttonCost;
    public Label? descriptionText;
    public GameObject? buyButton;
    public GameObject? cancelButton;
    public Color priceColor = Color.White;
    public Color disabledColor = new(1, 1, 1, 0.4f);

    public GameObject? PopupPanel => popupPanel;
    /// <summary>The control selected when the pop-up opened, where the arrows start again after a click on empty space.</summary>
    public GameObject? FirstControl { get; private set; }
    public bool IsShown => popupPanel != null && popupPanel.IsAlive && popupPanel.ActiveSelf;

    /// <summary>
    /// Whether a total pays a price. Compared as signed numbers: a fresh save's negative total must not
    /// read as a huge unsigned one.
    /// </summary>
    public static bool Affordable(int availableCurrency, uint cost) => (long)availableCurrency >= cost;

    public void EnableBuyPopup(uint cost, int availableCurrency, string? description)
    {
        if (popupPanel == null || !popupPanel.IsAlive) return;
        bool affordable = Affordable(availableCurrency, cost);
        if (buttonCost != null)
        {
            buttonCost.Text = cost.ToString(CultureInfo.InvariantCulture) + UIManager.coinSprite;
            buttonCost.Color = affordable ? priceColor : disabledColor;
        }
        if (descriptionText != null && description != null) descriptionText.Text = description;
        popupPanel.SetActive(true);
        FirstControl = affordable ? buyButton : cancelButton;
        if (FirstControl != null) EventSystem.Current?.SetSelected(FirstControl);
    }

    public void Close() => popupPanel?.SetActive(false);

    /// <summary>Nothing is left to buy: the pop-up goes for good.</summary>
    public void SoldOut()
    {
        if (popupPanel == null || !popupPanel.IsAlive) return;
        GameObject.Destroy(popupPanel);
        popupPanel = null;
    }
}
