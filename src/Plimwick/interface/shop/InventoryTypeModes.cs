using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Progress;
using Plimwick.Services;

namespace Plimwick.Interface;

/// <summary>
/// The shop of game modes and their themes: choosing an unlocked mode or theme switches the course behind
/// the screen at once; the next locked mode and the locked themes of unlocked modes are bought through the
/// price pop-up, and a purchase plays the padlock ceremony before the start screen comes back. Anything
/// out of range or not payable is refused with a message and charges nothing.
/// </summary>
public sealed class InventoryTypeModes : Component
{
    public const int ThemesPerMode = 4;

    public InventoryScreen? inventoryScreen;
    public BuyPopup buyPopup = new();
    public Func<Transform, ModeTile>? modePrefab;
    public Label? modeName;
    public Image[] bigSwatches = [];
    public GameObject[] swatchLocks = [];
    public Image? swatchBG;
    public RectTransform? helpIcon;
    public Image? buyPicture;
    public Image? buyThemeSwatch;
    public GameObject? lockIcon;
    /// <summary>The ceremony's padlock and its shackle, over the interface.</summary>
    public RectTransform? lockModel;
    public RectTransform? shackle;
    public Curve rotate360 = Curve.Linear(0, 0, 1, 720);
    public Curve drop = new(new Keyframe(0, 0, 0, 0), new Keyframe(1, -900, -2400, 0));
    public AudioClip? unlockGrandSound, lockSound, lockSmallSound, unlockSmallSound, themeSwitch;

    uint nextModeCost, nextThemeCost;
    int modeIndex, themeIndex;
    int tryMode, tryTheme = -1;
    bool ceremony;
    bool selectActiveTile;

    public int ModeIndex => modeIndex;
    public int ThemeIndex => themeIndex;
    public bool CeremonyRunning => ceremony;
    public uint NextModeCost => nextModeCost;
    public uint NextThemeCost => nextThemeCost;

    static IRunControl? Run => IRunControl.Current;
    static Skimbo_GameProgress? Progress => Run?.Progress;

    // ---- opening and closing ----

    protected override void OnEnable()
    {
        var progress = Progress;
        if (progress == null || inventoryScreen == null || modePrefab == null) return;
        buyPopup.Close();
        var states = progress.ModeUnlockStates;
        int unlocked = progress.UnlockedModeCount;
        modeIndex = progress.CurrentGameModeIndex;
        themeIndex = progress.CurrentThemeIndex;
        var tiles = inventoryScreen.PopulateList(progress.modeCount, states, out _, modePrefab);
        for (int i = 0; i < tiles.Count; i++) tiles[i].InitializeModeTile(progress, i, unlocked, states[i], this);
        inventoryScreen.SetActiveItem(modeIndex, false);
        MarkActiveTileFirst();
        // The screen manager selects its own first control as the screen opens; the tile takes over a frame later.
        selectActiveTile = true;
        UpdatePrices(progress);
        int themesOwned = progress.UnlockedThemeCountTotal(false);
        if (themesOwned >= progress.modeCount * ThemesPerMode) buyPopup.SoldOut();
        // A new player owns one theme: the help icon calls for attention.
        else if (themesOwned == 1 && helpIcon != null) Run?.UI?.UIanimator?.PopTheQuestion(helpIcon);
        UpdateSwatches(themeIndex);
    }

    protected override void OnDisable()
    {
        buyPopup.Close();
        inventoryScreen?.DestroyList();
    }

    // The interface's picture of a mode in a theme; without one the image shows a colour of the mode's instead.
    static void ShowPicture(Image? image, int mode, int theme, Color fallback)
    {
        if (image == null) return;
        var picture = Run?.UI?.ModeThumbnails?.Invoke(mode, theme);
        image.Sprite = picture;
        image.Color = picture != null ? Color.White : fallback;
    }

    /// <summary>The theme a mode's tile shows: the one chosen for the current mode, the first for the others (choosing one starts there).</summary>
    int ThemeShown(int mode) => mode == modeIndex ? themeIndex : 0;

    void UpdateTilePictures(Skimbo_GameProgress progress)
    {
        if (inventoryScreen == null) return;
        for (int i = 0; i < inventoryScreen.Count; i++)
            ShowPicture(inventoryScreen.GetItem(i)?.thumbnail, i, ThemeShown(i), progress.GameModeReference(i).swatchColors[0]);
    }

    void UpdatePrices(Skimbo_GameProgress progress)
    {
        nextModeCost = progress.NextModeCost;
        nextThemeCost = progress.NextThemeCost;
    }

    // An arrow after a click on empty space brings the selection back to the current mode's tile.
    void MarkActiveTileFirst()
    {
        if (Run?.UI?.Screens.Get(ScreenId.Shop) is { } screen) screen.firstButton = inventoryScreen?.GetItem(modeIndex)?.button?.GameObject;
    }

    protected override void Update()
    {
        if (!selectActiveTile) return;
        selectActiveTile = false;
        var tile = inventoryScreen?.GetItem(modeIndex);
        if (tile?.button != null && !buyPopup.IsShown) EventSystem.Of(World)?.SetSelected(tile.button.GameObject);
    }

    // ---- choosing ----

    /// <summary>A mode tile: the current mode moves to its next theme, an unlocked one is chosen, the next locked one is offered.</summary>
    public void TryMode(int index)
    {
        var progress = Progress;
        if (progress == null || ceremony) return;
        if ((uint)index >= (uint)progress.modeCount)
        {
            Refuse("mode " + index + " does not exist");
            return;
        }
        if (index == modeIndex && progress.IsModeUnlocked(index))
        {
            themeIndex = Run?.SwitchTheme() ?? themeIndex;
            UpdateSwatches(themeIndex);
            themeSwitch?.Play(true);
            return;
        }
        if (progress.IsModeUnlocked(index))
        {
            SetModeWithTheme(index, 0);
            return;
        }
        if (index != progress.UnlockedModeCount)
        {
            INotices.Current?.Show(LocalizationStreaming.GetValue(TextKeys.Collection.EarlierModeFirst), 3);
            return;
        }
        tryMode = index;
        tryTheme = -1;
        EnableBuyPopup(true);
    }

    /// <summary>A theme swatch of the mode shown.</summary>
    public void TryTheme(int index) => TryModeWithTheme(modeIndex, index);

    public void TryModeWithTheme(int mode, int theme)
    {
        var progress = Progress;
        if (progress == null || ceremony) return;
        if ((uint)theme >= ThemesPerMode || (uint)mode >= (uint)progress.modeCount)
        {
            Refuse("theme " + theme + " of mode " + mode + " does not exist");
            return;
        }
        if (mode == modeIndex && theme == themeIndex) return;
        switch (progress.IsThemeUnlocked(mode, theme))
        {
            case 0:
                tryMode = mode;
                tryTheme = theme;
                EnableBuyPopup(false);
                break;
            case 1:
                SetModeWithTheme(mode, theme);
                break;
        }
    }

    void SetModeWithTheme(int mode, int theme)
    {
        modeIndex = mode;
        themeIndex = theme;
        Run?.TryModeWithTheme(mode, theme);
        inventoryScreen?.SetActiveItem(mode, true);
        MarkActiveTileFirst();
        UpdateSwatches(theme);
        themeSwitch?.Play(true);
    }

    void EnableBuyPopup(bool buyMode)
    {
        var progress = Progress;
        if (progress == null) return;
        string name = UpdateBuyGraphic(progress, buyMode);
        string question = LocalizationStreaming.GetValue(buyMode ? TextKeys.Collection.UnlockMode : TextKeys.Collection.UnlockTheme);
        buyPopup.EnableBuyPopup(buyMode ? nextModeCost : nextThemeCost, progress.PointsTotal, question + "\n" + name);
        // Back closes the pop-up and stays on the screen.
        Run?.UI?.SetBack(CancelBuy);
    }

    string UpdateBuyGraphic(Skimbo_GameProgress progress, bool buyMode)
    {
        var reference = progress.GameModeReference(tryMode);
        // A theme for sale is shown as it would look.
        ShowPicture(buyPicture, tryMode, buyMode ? 0 : tryTheme, reference.swatchColors[0]);
        if (buyThemeSwatch != null)
        {
            buyThemeSwatch.GameObject.SetActive(!buyMode);
            if (!buyMode) buyThemeSwatch.Color = reference.swatchColors[tryTheme];
        }
        lockIcon?.SetActive(buyMode);
        return reference.LocalizedName;
    }

    /// <summary>Shows the current mode's name, picture and themes, the active one raised, the locked ones with a padlock.</summary>
    void UpdateSwatches(int activeSwatch)
    {
        var progress = Progress;
        if (progress == null) return;
        var reference = progress.GameModeReference(modeIndex);
        if (modeName != null) modeName.Text = reference.LocalizedName;
        for (int i = 0; i < bigSwatches.Length && i < reference.swatchColors.Length; i++)
        {
            bigSwatches[i].Color = reference.swatchColors[i];
            bigSwatches[i].Transform.LocalScale = i == activeSwatch ? new Vector3(1.15f, 1.15f, 1) : Vector3.One;
            if (i < swatchLocks.Length) swatchLocks[i].SetActive(progress.IsThemeUnlocked(modeIndex, i) != 1);
        }
        UpdateTilePictures(progress);
        ShowPicture(swatchBG, modeIndex, activeSwatch, reference.swatchColors[activeSwatch]);
    }

    /// <summary>The help icon: what the screen is for, in a message window.</summary>
    public void ToggleModeHelp() =>
        Run?.UI?.DisplayMessage(LocalizationStreaming.GetValue(TextKeys.Collection.ModeHelp), null, null);

    // ---- buying ----

    /// <summary>The pop-up's cancel button: closes it, nothing bought.</summary>
    public void CancelBuy()
    {
        if (!buyPopup.IsShown) return;
        buyPopup.Close();
        Run?.UI?.SetBack(null);
        var tile = inventoryScreen?.GetItem(modeIndex);
        if (tile?.button != null) EventSystem.Of(World)?.SetSelected(tile.button.GameObject);
    }

    /// <summary>The pop-up's price button: pays and plays the ceremony, or, when the price cannot be paid, buys nothing.</summary>
    public void Buy()
    {
        var progress = Progress;
        buyPopup.Close();
        Run?.UI?.SetBack(null);
        if (progress == null || ceremony) return;
        bool mode = tryTheme == -1;
        uint price = mode ? nextModeCost : nextThemeCost;
        if (price > int.MaxValue)
        {
            Refuse("price " + price + " is out of range");
            return;
        }
        if (!BuyPopup.Affordable(progress.PointsTotal, price))
        {
            INotices.Current?.Show(LocalizationStreaming.GetValue(TextKeys.Collection.NotEnoughCoins), 3);
            return;
        }
        if (mode)
        {
            if ((uint)tryMode >= (uint)progress.modeCount || tryMode > progress.UnlockedModeCount)
            {
                Refuse("mode " + tryMode + " cannot be bought now");
                return;
            }
            if (!progress.UnlockGameMode(tryMode, (int)price))
            {
                // Already owned: nothing paid, it is simply chosen.
                SetModeWithTheme(tryMode, 0);
                return;
            }
            modeIndex = tryMode;
            themeIndex = 0;
        }
        else
        {
            if (progress.IsThemeUnlocked(tryMode, tryTheme) != 0 || !progress.UnlockTheme(tryMode, tryTheme, (int)price))
            {
                Refuse("theme " + tryTheme + " of mode " + tryMode + " cannot be bought now");
                return;
            }
            modeIndex = tryMode;
            themeIndex = tryTheme;
        }
        Run?.UI?.SetMenuScores();
        RunSequence(mode);
    }

    void Refuse(string why)
    {
        Log.Warning("shop: " + why);
        INotices.Current?.Show(LocalizationStreaming.GetValue(TextKeys.Collection.CannotBuy), 3);
    }

    // ---- the padlock ceremony ----

    void RunSequence(bool mode)
    {
        ceremony = true;
        var ui = Run?.UI;
        var animator = ui?.UIanimator;
        // The screen goes (taking its list with it), the padlock stays over the course.
        GameObject.SetActive(false);
        ui?.EnableBack(false);
        ui?.ClearSelected();
        if (mode) { unlockSmallSound?.Play(true); unlockGrandSound?.Play(true); }
        else unlockSmallSound?.Play(true);
        var sequence = new AnimationUpdateableSequence(AnimationUpdateable.SetWait(0));
        if (lockModel != null)
        {
            lockModel.GameObject.SetActive(true);
            lockModel.Transform.LocalRotation = Quaternion.Identity;
            lockModel.Transform.LocalScale = mode ? Vector3.One : new Vector3(0.6f, 0.6f, 1);
            lockModel.Transform.LocalPosition = new Vector3(0, -120, 0);
            if (shackle != null) shackle.Transform.LocalPosition = Vector3.Zero;
            var t = lockModel.Transform;
            sequence.Add(new AnimationUpdateableSingleVector(t, EasingCurves.From0to1Sharp.animationCurve, t.LocalPosition, new Vector3(0, 60, 0), 0, false) { playbackSpeed = 1.3f }, true);
            sequence.Add(new AnimationUpdateableSingleVector(t, rotate360, Vector3.Zero, Vector3.UnitY, 1, true) { playbackSpeed = mode ? 0.5f : 0.8f }, true);
        }
        sequence.Add(new DelegateCallback(mode ? UnlockPreselectedMode : UnlockPreselectedTheme), false);
        if (lockModel != null)
        {
            var t = lockModel.Transform;
            if (shackle != null)
                sequence.Add(new AnimationUpdateableSingleVector(shackle.Transform, EasingCurves.From0to1Sharp.animationCurve, Vector3.Zero, new Vector3(0, 40, 0), 0, true) { playbackSpeed = 12 }, true);
            sequence.Add(new AnimationUpdateableSingleVector(t, EasingCurves.From0to1.animationCurve, Vector3.Zero, new Vector3(0, 0, -55), 1, true), true);
            sequence.Add(new AnimationUpdateableSingleVector(t, drop, new Vector3(0, 60, 0), Vector3.UnitY, 0, true), true);
        }
        // The start screen is back half a second after the unlock, the padlock still falling over it: a
        // longer pause left the window bare once the padlock was gone, and read as a freeze.
        sequence.Add(AnimationUpdateable.SetWait(0.5f), true);
        sequence.Add(new DelegateCallback(BackToStart), false);
        if (animator != null && ui?.UIElements.topBar != null)
        {
            ui.UIElements.topBar.GameObject.SetActive(true);
            var slide = animator.AnimateRect(ui.UIElements.topBar, animator.from0to1, 600, 0, 2, false);
            slide.blockPurge = true;
            sequence.Add(slide, false);
            animator.SetOffScreen(ui.UIElements.topBar, 600);
        }
        sequence.Add(new DelegateCallback(UnlockModeWrapUp), false);
        sequence.Start();
    }

    void UnlockPreselectedMode()
    {
        lockSound?.Play(true);
        Run?.SetGameModeAfterUnlock(modeIndex);
        Run?.LightFlash(1);
    }

    void UnlockPreselectedTheme()
    {
        lockSmallSound?.Play(true);
        Run?.TryModeWithTheme(modeIndex, themeIndex);
        Run?.LightFlash(1);
    }

    static void BackToStart() => Run?.UI?.SwitchCanvas(0, true);

    void UnlockModeWrapUp()
    {
        lockModel?.GameObject.SetActive(false);
        ceremony = false;
    }
}
