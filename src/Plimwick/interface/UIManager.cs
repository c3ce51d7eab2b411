using Plimwick.Content;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Hosting;
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Player;
using Plimwick.Progress;

namespace Plimwick.Interface;

/// <summary>
/// Owns the screens and the head-up display, and moves the interface between the start screen, a
/// running game and the game-over screen for the run controller. Screens are opened through the
/// <see cref="ScreenRouter"/> and reach the run through <see cref="Run"/>; the head-up display and the
/// messages are in the other parts of this class.
/// </summary>
public sealed partial class UIManager : Component
{
    public const string coinSprite = "<sprite=1>";
    public const string flagNormal = "<sprite=2 tint=1>";
    public const string flagHard = "<sprite=3 tint=1>";
    public const int characterSceneIndex = 1;

    public delegate void UIDelegate();

    EventSystem? eventSystem;
    IRunControl? run;
    public UIAnimator? UIanimator;
    public UIElements UIelements = new();
    public GameObject? backButton;
    public Widgets.NoticeLine? noticeLine;
    public SkimboTouchControl? touchControl;
    /// <summary>The layer that holds the screens; locked while a message is shown, so the selection stays in the message.</summary>
    public CanvasGroup? screenLayer;
    public ToggleMenuBar? burgerMenu;
    public SelectionHighlight selectionHighlight = new();
    public AudioClip? menuClickSound = GameSounds.MenuClick, menuClickBackSound = GameSounds.MenuClickBack,
        menuClickSmallSound = GameSounds.MenuClickSmall, displayMessageSound = GameSounds.DisplayMessage, starRevealSound = GameSounds.StarReveal;
    UIDelegate? backDelegate;
    bool newBackDelegate;
    bool unloadingCharacterSelect;

    public ScreenRouter Screens { get; } = new();
    public GameValues Values { get; } = new();

    /// <summary>The run as the screens see it; the run controller unless a test gives another.</summary>
    public IRunControl? Run { get => run ?? IRunControl.Current; set => run = value; }

    GameCanvas? activeCanvas;
    /// <summary>The screen shown; the notice line follows it (the start screen has its hint line at the foot).</summary>
    public GameCanvas? ActiveCanvas
    {
        get => activeCanvas;
        set
        {
            activeCanvas = value;
            noticeLine?.Place(value != null && value == Screens.Get(ScreenId.MainMenu));
        }
    }
    public UIElements UIElements => UIelements;
    public UIColorScheme UIColorScheme => UIelements.colorScheme;
    public Button? BackButton => backButton?.GetComponent<Button>();
    public SkimboTouchControl? TouchControl => touchControl;
    public SelectionHighlight SelectionHighligh => selectionHighlight;
    public EventSystem? EventSystem => eventSystem;
    public AudioClip? MenuClickSound => menuClickSound;
    public AudioClip? MenuClickBackSound => menuClickBackSound;
    public AudioClip? MenuClickSmallSound => menuClickSmallSound;
    public AudioClip? DisplayMessageSound => displayMessageSound;
    public AudioClip? StarRevealSound => starRevealSound;

    /// <summary>Raised when the character button asks for the character collection, which is built elsewhere.</summary>
    public event Action? CharacterSelectRequested;
    /// <summary>Raised when the character collection has closed and may let go of what it holds.</summary>
    public event Action? CharacterSelectReleased;

    // ---- set-up ----

    protected override void OnEnable()
    {
        // The handler is static: a world dropped without disabling its interface must not leave a second copy.
        Application.FocusChanged -= OnFocusChanged;
        Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnDisable() => Application.FocusChanged -= OnFocusChanged;

    // A run left running in a window that lost the focus would be lost: it waits, paused.
    static void OnFocusChanged(bool focused)
    {
        if (!focused && IRunControl.Current is { } run && ICourseRun.Current is { State: LevelState.Running } course
            && (!course.Paused || run.ResumeCountingDown)) run.PauzeGame(true);
    }

    public void PreInitialize()
    {
        eventSystem = EventSystem.Of(World);
        // The back key (escape, gamepad east) goes to the run controller, which knows what back means now.
        if (eventSystem != null)
        {
            eventSystem.CancelPressed -= OnBackKey;
            eventSystem.CancelPressed += OnBackKey;
        }
        foreach (var screen in Screens.All()) screen.Deactivate();
        HideUnderTitle();
    }

    public void Initialize(Skimbo_GameProgress gameProgress)
    {
        UIanimator?.Initialize(UIelements);
        UIelements.SetColors();
        SetGameUnlockStatus(gameProgress);
        if (!HideUnderTitle()) SwitchCanvas(0, false);
    }

    // The title stands alone over the start scene, and the menus do not listen until it has gone: its
    // own press would otherwise also press a button or go back.
    bool HideUnderTitle()
    {
        if (Run is not { TitleShowing: true }) return false;
        UIelements.TopBarToggle(false);
        SetMenuInput(false);
        return true;
    }

    // ---- screens ----

    void OnBackKey()
    {
        // A message takes the back key first, on any screen and during a run's end.
        if (messageWindow != null)
        {
            BackInteruptCheck();
            return;
        }
        Run?.Cancel();
    }

    public void Open(ScreenId id) => SwitchCanvas((int)id, true);

    public bool IsOpen(ScreenId id) => Screens.Get(id) is { } s && s == ActiveCanvas && s.IsActive;

    public void SwitchCanvas(int index) => SwitchCanvas(index, true);

    public void SwitchCanvas(int index, bool playSound)
    {
        EnableBack(index != 0);
        int abs = Math.Abs(index);
        var canvas = Screens.Get(abs);
        if (canvas == null && abs != 0)
        {
            Engine.Diagnostics.Log.Warning("There is no screen " + abs.ToString(System.Globalization.CultureInfo.InvariantCulture) + " to open.");
            INotices.Current?.Show(Services.LocalizationStreaming.GetValue(Services.TextKeys.Menu.NoScreen), 3);
        }
        Screens.Opened(abs, Screens.IndexOf(ActiveCanvas));
        SwitchCanvas(canvas, index <= 0, index == 0, playSound, index == 0);
    }

    public void SwitchCanvas(GameCanvas? canvas, bool topbarVisible) => SwitchCanvas(canvas, true, false, true, topbarVisible);

    public void SwitchCanvas(GameCanvas? canvas, bool activateEventSystem, bool toMain, bool playSound, bool restoreTopbar)
    {
        if (toMain) CheckUnlockHints();
        DisableMessage();
        if (playSound) (toMain ? menuClickSound : menuClickBackSound)?.Play(true);
        if (toMain) EnableBack(false);
        if (ActiveCanvas != null && ActiveCanvas != canvas) ActiveCanvas.Deactivate();
        bool selected = canvas != null && canvas.Activate(eventSystem);
        if (!selected && !toMain)
        {
            EnableBack(true);
            SelectBack();
        }
        ActiveCanvas = canvas;
        if (restoreTopbar) TopBarToggle(true, true);
        if (activateEventSystem)
        {
            if (touchControl != null) touchControl.Enabled = false;
            SetMenuInput(true, startSubmits: true);
        }
    }

    void CheckUnlockHints()
    {
        var progress = Run?.Progress;
        if (progress == null || !progress.HasSaveData) return;
        // Signed: a damaged negative total must not read as a fortune.
        if (progress.UnlockCharacterCount == 1 && (long)progress.PointsTotal >= progress.skimboGameConfig.NextCharacterCost(1)) AnimateCharSelect();
        if (progress.CanUnlockRandom) burgerMenu?.PromptUnlock(2);
        else if (progress.CanUnlockHard) burgerMenu?.PromptUnlock(1);
    }

    // With the flight controls off the gamepad's start button has no meaning of its own, so it presses the
    // selected button (play on the start screen); on the pause screen it keeps resuming the run.
    void SetMenuInput(bool value, bool startSubmits = false)
    {
        var module = eventSystem?.InputModule;
        if (module == null) return;
        module.Enabled = value;
        module.StartSubmits = startSubmits;
    }

    /// <summary>The main menu slides in with the top bar (after the title), or simply opens.</summary>
    public void SwitchCanvasQuiet(bool animate)
    {
        if (animate)
        {
            var main = Screens.Get(ScreenId.MainMenu)?.GetRect();
            if (main != null) AnimateRect(main, 5).StartAnim(true);
            AnimateTopbar(2)?.StartAnim(true);
        }
        Screens.Opened(0, -1);
        SwitchCanvas(Screens.Get(ScreenId.MainMenu), true, true, false, true);
    }

    /// <summary>The title overlay was tapped: on to the main menu, unless the first-run flow still has the screen.</summary>
    public void StartupOverlayTap()
    {
        var run = Run;
        if (run is { FirstRunShowing: true }) return;
        SwitchCanvasQuiet(true);
        run?.DestroyOverlay();
    }

    public void ShowHelp() => SwitchCanvas((int)ScreenId.Help, true);

    /// <summary>The last step of the first-run flow: a fresh total, and the screen that closes the flow.</summary>
    public void FirstRun()
    {
        var progress = Run?.Progress;
        if (progress != null && progress.HasSaveData)
        {
            progress.PointsTotal = 0;
            progress.SaveProgress(false);
        }
        var panel = Screens.Get(ScreenId.FirstRunEnd)?.Canvas;
        if (panel != null && panel.Transform.ChildCount > 0) panel.Transform.GetChild(0).GameObject.SetActive(false);
        SwitchCanvas((int)ScreenId.FirstRunEnd, true);
        SetMenuScores();
    }

    /// <summary>Hides the screen for a reveal; it stays recorded as the active one.</summary>
    public void DisableCanvas(bool disableBackButton)
    {
        if (disableBackButton) EnableBack(false);
        ActiveCanvas?.Deactivate();
        ClearSelected();
    }

    public void EnableBack(bool active) => backButton?.SetActive(active);

    public void SelectBack() { if (backButton != null && backButton.ActiveInHierarchy) eventSystem?.SetSelected(backButton); }

    /// <summary>Opens the game-over screen when the end sequence has played.</summary>
    public void OpenGameOver() => SwitchCanvas(UIelements.gameOverCanvas, true, false, false, false);

    /// <summary>
    /// Shows the pause screen with the menu input on, or takes it away again. The flight input stays on,
    /// holding the frog still, so the keys and the gamepad button that paused the run also resume it.
    /// </summary>
    public void ShowPause(bool paused)
    {
        var screen = UIelements.pauseCanvas;
        if (paused)
        {
            SwitchCanvas(screen, false, false, false, false);
            EnableBack(false);
            SetMenuInput(true);
            return;
        }
        if (ActiveCanvas != screen) return;
        DisableMessage();
        screen.Deactivate();
        ActiveCanvas = null;
        ClearSelected();
        SetMenuInput(false);
    }

    public void ClearEndScreen()
    {
        UIanimator?.ClearEndScreen();
        UIelements.endGame_rating?.GameObject.SetActive(false);
        UIelements.gameOverCanvas.Deactivate();
    }

    /// <summary>Takes every input away from the interface and the flight (a blocking notice).</summary>
    public void DisableInteraction()
    {
        if (eventSystem != null) eventSystem.Enabled = false;
        if (touchControl != null) touchControl.Enabled = false;
    }

    // ---- back and cancel ----

    public void SetBack(UIDelegate? b)
    {
        backDelegate = b;
        newBackDelegate = b != null;
    }

    bool BackInteruptCheck()
    {
        bool hadMessage = DisableMessage();
        if (hadMessage && !newBackDelegate) return true;
        if (backDelegate == null) return false;
        newBackDelegate = false;
        var handler = backDelegate;
        handler();
        if (!newBackDelegate) backDelegate = null;
        return true;
    }

    public void Back()
    {
        if (BackInteruptCheck()) return;
        SwitchCanvas(Screens.BackTarget, true);
    }

    /// <summary>Where the next back goes; a negative index means the first open screen after the main menu.</summary>
    public void OverrideBackIndex(int index)
    {
        if (index < 0)
        {
            index = 0;
            for (int i = 1; i < Screens.Count; i++)
                if (Screens.Get(i) is { IsActive: true })
                {
                    index = i;
                    break;
                }
        }
        Screens.OverrideBack(index);
    }

    public int BackIndex => Screens.BackTarget;

    public void Cancel(bool fromMenu)
    {
        if (!fromMenu)
        {
            if (UIanimator != null && UIanimator.endSequenceRunning)
            {
                UIanimator.SkipEndSequence(false);
                return;
            }
            Run?.AnimUpdater?.Purge();
            Run?.EndGame();
            return;
        }
        if (ActiveCanvas != Screens.Get(ScreenId.MainMenu)) Back();
        // On the start screen back folds an open menu bar.
        else if (burgerMenu != null && burgerMenu.IsOpen && !burgerMenu.Animating)
        {
            burgerMenu.ToggleMenu();
            if (burgerMenu.callingButton != null) eventSystem?.SetSelected(burgerMenu.callingButton.GameObject);
        }
    }

    public void Abort()
    {
        DisableMessage();
        UIanimator?.TapIndicator(false);
        SetBack(null);
    }

    public bool EndGame()
    {
        SetMenuScores();
        if (BackInteruptCheck()) return false;
        var main = Screens.Get(ScreenId.MainMenu);
        if (ActiveCanvas == null || main == null || ActiveCanvas.Canvas != main.Canvas || !main.IsActive)
        {
            ClearEndScreen();
            SwitchCanvas(0, true);
        }
        return true;
    }

    // ---- selection ----

    // A click on empty space clears the selection; the next arrow key brings it back to the first control of
    // what is in front: a message, a screen's open pop-up, or else the screen.
    protected override void Update()
    {
        if (eventSystem == null || eventSystem.CurrentSelected != null) return;
        var target = messageWindow != null ? messageFirstSelected
            : ActiveCanvas is not { IsActive: true } s ? null
            : s.popup is { IsShown: true } popup ? popup.FirstControl
            : s.firstButton ?? BackIfShown;
        if (target == null) return;
        var module = eventSystem.InputModule;
        if (module == null || !module.Enabled || !module.NavigationEnabled) return;
        var input = World.Input;
        if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.Down)
            || input.WasButtonPressed(GamepadButton.DpadLeft) || input.WasButtonPressed(GamepadButton.DpadRight)
            || input.WasButtonPressed(GamepadButton.DpadUp) || input.WasButtonPressed(GamepadButton.DpadDown))
            eventSystem.SetSelected(target);
    }

    GameObject? BackIfShown => backButton != null && backButton.ActiveInHierarchy ? backButton : null;

    /// <summary>Selects a control now, or one frame later (none then means the screen's first control).</summary>
    public void SelectButton(GameObject? button, bool waitForNextFrame)
    {
        if (!waitForNextFrame)
        {
            eventSystem?.SetSelected(button);
            return;
        }
        if (button == null)
        {
            if (ActiveCanvas == null) return;
            button = ActiveCanvas.firstButton;
        }
        if (button == null) eventSystem?.SetSelected(null);
        else Widgets.SelectMe.On(button).DoSelectMe();
    }

    /// <summary>Whether the selection rests where a screen puts it when it opens.</summary>
    public bool HasFirstSelectableActive()
    {
        var selected = eventSystem?.CurrentSelected;
        if (selected == null) return false;
        var first = ActiveCanvas?.firstButton;
        return first != null ? selected == first : selected == backButton;
    }

    public void ClearSelected() => eventSystem?.SetSelected(null);

    public bool TryButton()
    {
        if (eventSystem == null || !eventSystem.IsActiveAndEnabled) return false;
        var button = eventSystem.CurrentSelected?.GetComponent<Button>();
        if (button == null) return false;
        button.Press();
        return true;
    }

    public void Secondary()
    {
        var selected = eventSystem?.CurrentSelected;
        if (selected == null) return;
        var children = selected.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var button = children[i].GameObject.GetComponent<Button>();
            if (button == null) continue;
            if (button.Navigation == NavigationMode.None) button.Press();
            return;
        }
    }

    // ---- run hooks ----

    public void PrepareGame(bool pointsOnly)
    {
        DisableMessage();
        ActiveCanvas?.Deactivate();
        // No screen shows during a run, so leaving it (home, back) opens the start screen again.
        ActiveCanvas = null;
        EnableBack(false);
        if (pointsOnly)
        {
            TopbarConfig(false, false, true);
            return;
        }
        // Dimmed stars rather than none, so the player sees what there is to earn.
        UIelements.StarRating(0);
        UIanimator?.SwapScores(true);
    }

    public void SetStartOverlay()
    {
        SetMenuInput(false);
        if (touchControl != null) touchControl.Enabled = true;
        TapIndicatorToggle(true);
    }

    public void TapIndicatorToggle(bool value)
    {
        if (value) Run?.WaitForStart();
        UIanimator?.TapIndicator(value);
    }

    public void RestartLevel()
    {
        ClearSelected();
        ClearEndScreen();
        SetMenuInput(false);
        UIelements.StarRating(0);
        UIanimator?.SwapScores(true);
        if (touchControl != null) touchControl.Enabled = true;
    }

    public void SetEndResults(int levelScore, int levelRating, int topRating, int pointsRewarded, int pointsTotal, bool hardMode)
    {
        // The back key skips the sequence, so the menu input listens again from here.
        SetMenuInput(true);
        UIelements.SetEndBest(Run?.HighScore ?? 0, hasNewHighScore && levelScore > 0 && pointsRewarded >= 0);
        if (UIanimator != null) UIanimator.InitEndSequence(levelScore, levelRating, topRating, pointsRewarded, pointsTotal, hardMode);
        else OpenGameOver();
        // What the run earned goes into the total now; a running show keeps the label counting up to it.
        Values.Currency.Value = (int)Math.Clamp((long)pointsTotal + Math.Max(0, pointsRewarded), 0, int.MaxValue);
    }

    public void PlayStarReveal() => starRevealSound?.Play(true);

    // ---- the character collection, built elsewhere ----

    /// <summary>The character button: the collection is asked to open (it loads itself when first asked).</summary>
    public void CharacterSelectLoad()
    {
        if (CharacterSelectRequested == null)
        {
            DisplayMessage(Services.LocalizationStreaming.GetValue(Services.TextKeys.Menu.CharactersSoon), null, null);
            return;
        }
        CharacterSelectRequested();
    }

    /// <summary>The collection has closed: one frame later, and once however often asked, it lets go of its pieces.</summary>
    public void CharacterSelectUnLoad()
    {
        if (unloadingCharacterSelect) return;
        unloadingCharacterSelect = true;
        StartRoutine(UnloadCharacterSelect());
    }

    System.Collections.IEnumerator UnloadCharacterSelect()
    {
        yield return null;
        CharacterSelectReleased?.Invoke();
        unloadingCharacterSelect = false;
    }
}
