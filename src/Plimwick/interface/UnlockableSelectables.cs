using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>Buttons that are shown or hidden together (the mode choice, once a second mode is unlocked).</summary>
public sealed class UnlockableSelectables
{
    public Button[] unlockSelectButtons = Array.Empty<Button>();

    public void SetAvailability(bool value) => SetAll(value);

    void SetAll(bool value)
    {
        for (int i = 0; i < unlockSelectButtons.Length; i++) unlockSelectButtons[i].GameObject.SetActive(value);
    }
}
