namespace Plimwick.Engine.UI;

/// <summary>A control that runs its click listeners when tapped, clicked or submitted.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Presses the button as a click would, if it is interactable.</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    public void OnPointerClick(PointerEventData e) => Press();
    public void OnSubmit() => Press();
}

/// <summary>An on/off control; its graphic (a check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool isOn;
    Graphic? graphic;

    /// <summary>The mark shown while on; it takes the current state when set.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            graphic?.GameObject.SetActive(isOn);
        }
    }
    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the state without calling the listeners (loading settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        graphic?.GameObject.SetActive(value);
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData e) { if (IsInteractable()) IsOn = !isOn; }
    public void OnSubmit() { if (IsInteractable()) IsOn = !isOn; }
}
