using System.Numerics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Services;

namespace Plimwick.Interface;

// Messages and yes/no prompts: the standard window, or a window borrowed from elsewhere in the interface
// that goes back where it came from when it closes.
public sealed partial class UIManager
{
    const float messageMaxHeight = 560, marginWithButtons = 170, marginPlain = 40;

    /// <summary>Where shown windows hang: above the screens and the top bar.</summary>
    public Transform? messageLayer;
    public GameObject? backPanel;
    public Label? displayMessageText;
    public Image? displayMessageImg;
    public GameObject? okButton, cancelButton;
    GameObject? messageWindow;
    GameObject? messageFirstSelected;
    GameObject? selectedBeforeMessage;
    Transform? messageOriginParent;
    int siblingIndex;
    bool messageIsStandard;
    UIDelegate? promptDelegate;
    GameObject? hiddenForMessage;

    public GameObject? MessageWindow => messageWindow;

    /// <summary>The standard window: the parent of the message text.</summary>
    public GameObject? StandardMessage() => displayMessageText?.Transform.Parent?.GameObject;

    public void DisplayMessage(string text, GameObject? firstSelected, Sprite? sprite) => DisplayMessage(text, 0, firstSelected, sprite);

    public void DisplayMessage(string text, int offset, GameObject? firstSelected, Sprite? sprite)
    {
        var window = StandardMessage();
        if (window == null) return;
        // A message shown over another one replaces it: the first closes properly (a borrowed one goes home).
        DisableMessage();
        if (window.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(offset, 0);
        SetMessageSprite(sprite);
        SetMessageText(text);
        DisplayMessage(window, true, firstSelected);
    }

    public void DisplayMessageStandard(GameObject? firstSelected)
    {
        var window = StandardMessage();
        if (window == null) return;
        DisableMessage();
        DisplayMessage(window, true, firstSelected);
    }

    public void SetMessageText(string text)
    {
        if (displayMessageText != null) displayMessageText.Text = text;
    }

    public void SetMessageSprite(Sprite? sprite)
    {
        if (displayMessageImg == null) return;
        displayMessageImg.Sprite = sprite;
        displayMessageImg.GameObject.SetActive(sprite != null);
    }

    /// <summary>Shows a window; one that is not the standard one is borrowed and returned when it closes.</summary>
    public void DisplayMessage(GameObject window, bool isStandard, GameObject? firstSelected)
    {
        if (messageWindow != null && messageWindow != window) DisableMessage();
        if (messageWindow == null) selectedBeforeMessage = eventSystem?.CurrentSelected;
        messageWindow = window;
        messageIsStandard = window == StandardMessage();
        if (isStandard) FitStandardWindow(window);
        if (!messageIsStandard && messageLayer != null)
        {
            messageOriginParent = window.Transform.Parent;
            siblingIndex = window.Transform.GetSiblingIndex();
            window.Transform.SetParent(messageLayer, false);
        }
        firstSelected ??= FirstButtonIn(window) ?? backPanel;
        messageFirstSelected = firstSelected;
        backPanel?.SetActive(true);
        window.SetActive(true);
        window.Transform.SetAsLastSibling();
        if (screenLayer != null) screenLayer.Interactable = false;
        eventSystem?.SetSelected(firstSelected);
        displayMessageSound?.Play(true);
    }

    // The text's bottom margin leaves room for the picture or the buttons; the window grows with the text, up to a limit.
    void FitStandardWindow(GameObject window)
    {
        var label = window == StandardMessage() ? displayMessageText : window.GetComponentInChildren<Label>();
        var rect = window.GetComponent<RectTransform>();
        if (label == null || rect == null) return;
        bool buttons = okButton != null && okButton.ActiveSelf;
        bool picture = displayMessageImg != null && displayMessageImg.GameObject.ActiveSelf;
        var m = label.Margin;
        label.Margin = new System.Numerics.Vector4(m.X, m.Y, m.Z, picture || buttons ? marginWithButtons : marginPlain);
        label.WordWrap = true;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, messageMaxHeight);
        label.Rect?.Sync();
        label.ForceLayout();
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, MathF.Min(messageMaxHeight, label.PreferredHeight));
    }

    static GameObject? FirstButtonIn(GameObject window)
    {
        var button = window.GetComponentInChildren<Button>();
        return button != null && button.IsActiveAndEnabled ? button.GameObject : null;
    }

    /// <summary>
    /// A yes/no question about a paused run, in place of the pause panel (which would show half behind
    /// it); the panel is back when the question closes.
    /// </summary>
    public void PromptOverPause(string resultText, UIDelegate? promptCallback)
    {
        PromptMessage(resultText, promptCallback, null);
        hiddenForMessage = UIelements.pausePanel;
        hiddenForMessage?.SetActive(false);
    }

    /// <summary>A yes/no question: OK runs the action, cancel or back only closes it.</summary>
    public void PromptMessage(string resultText, UIDelegate? promptCallback, Sprite? sprite)
    {
        DisableMessage();
        promptDelegate = promptCallback;
        okButton?.SetActive(true);
        cancelButton?.SetActive(true);
        DisplayMessage(resultText, okButton, sprite);
    }

    public void PromptOK()
    {
        var action = promptDelegate;
        promptDelegate = null;
        // Closed first: the action may well show a message of its own.
        DisableMessage();
        action?.Invoke();
    }

    /// <summary>Closes the shown window; false when none was shown.</summary>
    public bool DisableMessage()
    {
        var window = messageWindow;
        if (window == null) return false;
        backPanel?.SetActive(false);
        window.SetActive(false);
        if (messageIsStandard)
        {
            okButton?.SetActive(false);
            cancelButton?.SetActive(false);
            promptDelegate = null;
        }
        else if (messageOriginParent == null || !messageOriginParent.GameObject.IsAlive) GameObject.Destroy(window);
        else
        {
            window.Transform.SetParent(messageOriginParent, false);
            window.Transform.SetSiblingIndex(siblingIndex);
        }
        messageWindow = null;
        messageOriginParent = null;
        hiddenForMessage?.SetActive(true);
        hiddenForMessage = null;
        messageFirstSelected = null;
        if (screenLayer != null) screenLayer.Interactable = true;
        // The selection goes back to the control that led to the message, where it can still be pressed.
        var before = selectedBeforeMessage;
        selectedBeforeMessage = null;
        if (before is { ActiveInHierarchy: true } && before.GetComponent<Selectable>() is { } control && control.IsInteractable())
            eventSystem?.SetSelected(before);
        else if (ActiveCanvas?.firstButton is { } first && ActiveCanvas.IsActive) eventSystem?.SetSelected(first);
        else ClearSelected();
        return true;
    }

    /// <summary>The menu bar opened an option that has just become available.</summary>
    public void DisplayUnlockedToggleMessage(Sprite? sprite, bool hardmode) =>
        DisplayMessage(LocalizationStreaming.GetValue(hardmode ? TextKeys.Menu.HardModeUnlocked : TextKeys.Menu.RandomUnlocked), 0, null, sprite);
}
