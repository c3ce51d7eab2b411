/*
 * Writes the last flap, glide start or glide end into a label. Awake subscribes the handlers,
 * OnEnable and OnDisable switch the actions along with the component, and OnDestroy unsubscribes.
 */
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Player;

/// <summary>A small test panel that shows which of two actions was just used; it does not drive the frog.</summary>
public sealed class SkimboManualControl : Component
{
    public InputAction? primaryAction, secundaryAction;
    public Label? logText;
    /// <summary>
    /// Kept in fields because OnDestroy must remove the same delegate instances; a newly written
    /// lambda would not match and the subscription would stay.
    /// </summary>
    Action<InputAction>? onPrimary, onGlideStart, onGlideEnd;

    protected override void Awake()
    {
        onPrimary = _ => Show("flap");
        onGlideStart = _ => Show("glide " + "start");
        onGlideEnd = _ => Show("glide " + "end");
        if (primaryAction != null) primaryAction.Performed += onPrimary;
        if (secundaryAction != null)
        {
            // One action gives two messages: Performed reports the start of the glide and Canceled
            // its end.
            secundaryAction.Performed += onGlideStart;
            secundaryAction.Canceled += onGlideEnd;
        }
    }

    void Show(string text)
    {
        if (logText != null) logText.Text = text;
    }

    protected override void OnEnable()
    {
        primaryAction?.Enable(World.Input);
        secundaryAction?.Enable(World.Input);
    }

    protected override void OnDisable()
    {
        primaryAction?.Disable();
        secundaryAction?.Disable();
    }

    protected override void OnDestroy()
    {
        if (primaryAction != null) primaryAction.Performed -= onPrimary;
        if (secundaryAction != null)
        {
            secundaryAction.Performed -= onGlideStart;
            secundaryAction.Canceled -= onGlideEnd;
        }
    }
}
