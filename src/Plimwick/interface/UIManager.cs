using Plimwick.Core;
using Plimwick.Engine.Hosting;
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Player;
using Plimwick.Progress;
using Plimwick.Services;

namespace Plimwick.Interface;

/// <summary>
/// Owns the screens and the head-up display, and moves the interface between the start screen, a
/// running game and the game-over screen for the run controller.
/// </summary>
public sealed class UIManager : Component
{
    public const string coinSprite = "<sprite=1>";
    public const string flagNormal = "<sprite=2 tint=1>";
    public const string flagHard = "<sprite=3 tint=1>";

    public delegate void UIDelegate();

    EventSystem? eventSystem;
    public GameCanvas[] canvasses = Array.Empty<GameCanvas>();
    public UIAnimator? UIanimator;
    public UIElements UIelements = new();
    public GameObject? backButton;
    public SkimboTouchControl? touchControl;
    public Label? gameTypeText;
    public Label? messageText;
    public GameObject? messageWindow;
    UIDelegate? backDelegate;
    bool newBackDelegate;
    bool hasNewHighScore;
    bool messageShown;

    public GameCanvas? ActiveCanvas { get; set; }
    public UIElements UIElements => UIelements;
    public SkimboTouchControl? TouchControl => touchControl;
    public bool HasNewHighScore => hasNewHighScore;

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
        var lm = LevelManager_Skimbo.Instance;
        if (!focused && lm != null && lm.State == LevelState.Running && (!lm.Pauzed || lm.ResumeCountingDown)) lm.PauzeGame(true);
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
        for (int i = 0; i < canvasses.Length; i++) canvasses[i].Deactivate();
    }

    public void Initialize(Skimbo_GameProgress gameProgress)
    {
        UIanimator?.Initialize(UIelements);
        SetGameUnlockStatus(gameProgress);
        SwitchCanvas(0, false);
    }

    public void SetGameUnlockStatus(Skimbo_GameProgress gameProgress)
    {
        bool hard = gameProgress.HardModeEnabled && gameProgress.IsHardmode;
        SetModeUI(false, hard);
    }

    public void RefreshMode(Skimbo_GameProgress gameProgress) => SetMenuScores();

    // ---- screens ----

    static void OnBackKey() => LevelManager_Skimbo.Instance?.Cancel();

    public void SwitchCanvas(int index) => SwitchCanvas(index, true);

    public void SwitchCanvas(int index, bool playSound)
    {
        EnableBack(index != 0);
        int abs = Math.Abs(index);
        var canvas = abs < canvasses.Length ? canvasses[abs] : null;
        SwitchCanvas(canvas, index <= 0, index == 0, playSound, index == 0);
    }

    public void SwitchCanvas(GameCanvas? canvas, bool activateEventSystem, bool toMain, bool playSound, bool restoreTopbar)
    {
        DisableMessage();
        if (toMain) EnableBack(false);
        if (ActiveCanvas != null && ActiveCanvas != canvas) ActiveCanvas.Deactivate();
        bool selected = canvas != null && canvas.Activate(eventSystem);
        if (!selected && !toMain) EnableBack(true);
        ActiveCanvas = canvas;
        if (restoreTopbar) TopBarToggle(true, true);
        if (activateEventSystem)
        {
            if (touchControl != null) touchControl.Enabled = false;
            SetMenuInput(true, startSubmits: true);
        }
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

    public void EnableBack(bool active) => backButton?.SetActive(active);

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
            SetMenuInput(true);
            return;
        }
        if (ActiveCanvas != screen) return;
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
        SwitchCanvas(0, true);
    }

    public void Cancel(bool fromMenu)
    {
        if (!fromMenu)
        {
            if (UIanimator != null && UIanimator.endSequenceRunning)
            {
                UIanimator.SkipEndSequence(false);
                return;
            }
            LevelManager_Skimbo.AnimUpdater?.Purge();
            LevelManager_Skimbo.Instance?.EndGame();
            return;
        }
        if (ActiveCanvas != (canvasses.Length > 0 ? canvasses[0] : null)) Back();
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
        var main = canvasses.Length > 0 ? canvasses[0] : null;
        if (ActiveCanvas == null || main == null || ActiveCanvas.Canvas != main.Canvas)
        {
            ClearEndScreen();
            SwitchCanvas(0, true);
        }
        return true;
    }

    // ---- messages ----

    public void DisplayMessage(string text, GameObject? firstSelected, Engine.UI.Sprite? sprite)
    {
        if (messageText != null) messageText.Text = text;
        messageWindow?.SetActive(true);
        messageShown = messageWindow != null;
        if (firstSelected != null) eventSystem?.SetSelected(firstSelected);
    }

    public bool DisableMessage()
    {
        if (!messageShown) return false;
        messageWindow?.SetActive(false);
        messageShown = false;
        if (ActiveCanvas?.firstButton != null) eventSystem?.SetSelected(ActiveCanvas.firstButton);
        return true;
    }

    // ---- selection ----

    // A click on empty space clears the selection; the next arrow key brings it back to the screen's first control.
    protected override void Update()
    {
        var screen = ActiveCanvas;
        if (eventSystem == null || eventSystem.CurrentSelected != null || screen?.firstButton == null || !screen.IsActive) return;
        var module = eventSystem.InputModule;
        if (module == null || !module.Enabled || !module.NavigationEnabled) return;
        var input = World.Input;
        if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.Down)
            || input.WasButtonPressed(GamepadButton.DpadLeft) || input.WasButtonPressed(GamepadButton.DpadRight))
            eventSystem.SetSelected(screen.firstButton);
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
        ActiveCanvas?.Deactivate();
        // No screen shows during a run, so leaving it (home, back) opens the start screen again.
        ActiveCanvas = null;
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
        if (value) LevelManager_Skimbo.Instance?.WaitForStart();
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
        UIelements.SetEndBest(LevelManager_Skimbo.Instance?.HighScore ?? 0, hasNewHighScore && levelScore > 0 && pointsRewarded >= 0);
        if (UIanimator != null) UIanimator.InitEndSequence(levelScore, levelRating, topRating, pointsRewarded, pointsTotal, hardMode);
        else OpenGameOver();
    }

    // ---- score and coins ----

    public void SetMenuScores()
    {
        var lm = LevelManager_Skimbo.Instance;
        int high = lm?.HighScore ?? 0;
        UIelements.SetScore(high);
        UIelements.ShowBestCaption();
        UIelements.SetPoints(0);
        UIelements.SetPointsTotal(lm?.PointsTotal ?? 0);
        UIelements.StarRating(lm?.Rating ?? 0);
        if (UIanimator != null) UIanimator.ShowTotalCoins();
        else UIelements.ShowRunCoins(false);
    }

    public void ResetScore()
    {
        hasNewHighScore = false;
        SetGameScore(0);
        SetPoints(0, 0);
    }

    /// <summary>Shows the run's score; true once, when it first passes the high score.</summary>
    public bool SetGameScore(int score)
    {
        int high = LevelManager_Skimbo.Instance?.HighScore ?? 0;
        bool result = false;
        if (score > high && !hasNewHighScore)
        {
            hasNewHighScore = true;
            UIanimator?.PlayNewHighscore();
            result = true;
        }
        UIelements.SetScore(score);
        UIelements.SetHighScore(hasNewHighScore ? 0 : high);
        return result;
    }

    public void SetPoints(int points, int added) => UIelements.SetPoints(points);

    public void SetPointsTotal(int points, int added) => UIelements.SetPointsTotal(points);

    public void LevelRateUp(int levelRating) => UIanimator?.LevelRate(levelRating);

    public void CelebrateSmall(float offsetX) => UIanimator?.CelebrateSmall(offsetX);

    // ---- mode display and top bar ----

    public void SetModeUI(bool tutorialMode, bool hardMode)
    {
        if (gameTypeText == null) return;
        if (tutorialMode)
        {
            gameTypeText.Text = "fly-through";
            gameTypeText.GameObject.SetActive(true);
            return;
        }
        SetMenuScores();
        gameTypeText.Text = "hard";
        gameTypeText.GameObject.SetActive(hardMode);
    }

    public void SetRandomToggleState(bool random, bool manualToggle)
    {
        if (random || manualToggle) GameManager.Log(LocalizationStreaming.GetValue(random ? TextKeys.Menu.LevelRandom : TextKeys.Menu.LevelDefault), 3);
    }

    public void TopBarToggle(bool show, bool enableElements)
    {
        if (show && enableElements) TopbarConfig(true, true, true);
        UIelements.TopBarToggle(show);
    }

    public void TopbarConfig(bool coins, bool starpanel, bool score) => UIelements.TopbarConfig(coins, starpanel, score);
}
