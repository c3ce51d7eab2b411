using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Player;

/// <summary>
/// Turns touches (the mouse on a desktop) and, when switched on, keys and gamepad buttons into the
/// frog's flap, glide and glide end. The left half of the screen glides while held, the right half
/// flaps; two touches are followed apart. Enabled only while a run is on screen, paused or not; a paused frog
/// takes no flap or glide, so the press that resumes the run does not also steer. Quit always listens.
/// </summary>
public sealed class SkimboTouchControl : Component
{
    public FlapController? skimbo;
    InputActions? inputMap;
    public InputAction? touch0, touch1, touch0Position, touch1Position, quit, back, pause;
    float pixelDivider = 640;
    bool inputOn;
    Action<InputAction>? onTouch0Down, onTouch1Down, onTouch0Up, onTouch1Up, onQuit, onBack, onPause;
    Action<InputAction>? onFlap, onGlide, onGlideEnd, onStartPauze;

    /// <summary>Takes the screen width in pixels; the divider sits at its middle.</summary>
    public float PixelDivider { set => pixelDivider = value / 2; }

    public bool InputMapEnabled => inputMap != null && inputMap.SkimboControls.Flap.Enabled;

    protected override void Awake()
    {
        onTouch0Down = _ => TouchAction(true, true);
        onTouch1Down = _ => TouchAction(true, false);
        onTouch0Up = _ => TouchAction(false, true);
        onTouch1Up = _ => TouchAction(false, false);
        onQuit = _ =>
        {
            // The quit key is Ctrl+Q, so a stray Q does not end the game.
            var input = World.Input;
            if (input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl)) ICourseRun.Current?.Quit();
        };
        if (touch0 != null) { touch0.Started += onTouch0Down; touch0.Canceled += onTouch0Up; }
        if (touch1 != null) { touch1.Started += onTouch1Down; touch1.Canceled += onTouch1Up; }
        if (quit != null)
        {
            quit.Performed += onQuit;
            quit.Enable(World.Input);
        }
        onBack = _ => ICourseRun.Current?.BackDuringRun();
        onPause = _ => ICourseRun.Current?.TogglePause();
        if (back != null) back.Started += onBack;
        if (pause != null) pause.Started += onPause;
    }

    static bool Paused => ICourseRun.Current is { Paused: true };

    protected override void OnEnable()
    {
        var input = World.Input;
        // Positions first: actions are evaluated in the order they were switched on, so a press reads a fresh position.
        touch0Position?.Enable(input);
        touch1Position?.Enable(input);
        touch0?.Enable(input);
        touch1?.Enable(input);
        back?.Enable(input);
        pause?.Enable(input);
        // Keys and buttons come back with the component only when the player has them switched on.
        if (inputOn) inputMap?.Enable();
    }

    protected override void OnDisable()
    {
        touch0?.Disable();
        touch1?.Disable();
        back?.Disable();
        pause?.Disable();
        touch0Position?.Disable();
        touch1Position?.Disable();
        inputMap?.Disable();
    }

    protected override void OnDestroy()
    {
        if (quit != null) { quit.Disable(); quit.Performed -= onQuit; }
        if (back != null) { back.Disable(); back.Started -= onBack; }
        if (pause != null) { pause.Disable(); pause.Started -= onPause; }
        if (touch0 != null) { touch0.Started -= onTouch0Down; touch0.Canceled -= onTouch0Up; }
        if (touch1 != null) { touch1.Started -= onTouch1Down; touch1.Canceled -= onTouch1Up; }
        inputMap?.Disable();
    }

    public void SetInput(bool value)
    {
        inputOn = value;
        if (!value)
        {
            inputMap?.Disable();
            return;
        }
        if (inputMap == null)
        {
            inputMap = new InputActions();
            var c = inputMap.SkimboControls;
            onFlap = _ => { if (!Paused) skimbo?.Flap(); };
            onGlide = _ => { if (!Paused) skimbo?.Glide(false); };
            onGlideEnd = _ => skimbo?.EndDive();
            onStartPauze = _ => ICourseRun.Current?.PauseGame();
            c.Flap.Started += onFlap;
            c.Glide.Started += onGlide;
            c.Glide.Canceled += onGlideEnd;
            c.StartPauze.Started += onStartPauze;
        }
        if (IsActiveAndEnabled) inputMap.Enable();
    }

    void TouchAction(bool madeContact, bool firstContact)
    {
        var position = firstContact ? touch0Position : touch1Position;
        var at = position?.Value ?? World.Input.MousePosition;
        // A press on an interface control (retry, resume) is the control's, not a flap or a glide.
        if (madeContact && Paused) return;
        if (madeContact && UIEvents.HandlerObject<IPointerClickHandler>(UIRegistry.Of(World).Raycast(at)?.GameObject) != null) return;
        if (at.X < pixelDivider)
        {
            if (madeContact) skimbo?.Glide(true);
            else skimbo?.EndDive();
        }
        else if (madeContact) skimbo?.Flap();
    }
}
