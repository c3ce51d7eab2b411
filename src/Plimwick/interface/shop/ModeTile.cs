using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Progress;

namespace Plimwick.Interface;

/// <summary>A game mode in the shop's list: its picture and name, a padlock while locked, a button while it can be chosen or bought.</summary>
public sealed class ModeTile : Component
{
    public Label? title;
    public Button? button;
    public Image? thumbnail;
    public GameObject? lockOverlay;
    int modeIndex;
    InventoryTypeModes? inventory;

    public int ModeIndex => modeIndex;

    protected override void Awake() => button?.OnClick.AddListener(OnClick);

    void OnClick() => inventory?.TryMode(modeIndex);

    /// <summary>The tile's mode and state; the shop sets its picture, which follows the theme chosen.</summary>
    public void InitializeModeTile(Skimbo_GameProgress progress, int index, int nextToUnlock, bool unlocked, InventoryTypeModes owner)
    {
        modeIndex = index;
        inventory = owner;
        var reference = progress.GameModeReference(index);
        if (title != null) title.Text = reference.LocalizedName;
        // Unlocked modes and the next one to buy can be pressed; the later ones wait their turn.
        if (button != null) button.Interactable = index <= nextToUnlock;
        lockOverlay?.SetActive(!unlocked);
        GameObject.SetActive(true);
    }
}
