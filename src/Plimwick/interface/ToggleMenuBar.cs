using System.Numerics;
using Plimwick.Animation;
using Plimwick.Content;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// The main menu's folding bar: a round button that opens a column of entries (fly-through, hard mode,
/// random course, statistics, help, quit). Hard mode and the random course are there once unlocked; when
/// one has just become unlockable, a badge waits on the button and the next press announces and unlocks it.
/// The bar opens no further than the hint line below it; entries beyond that scroll into view.
/// </summary>
public sealed class ToggleMenuBar : Component
{
    /// <summary>Length per entry: the entry (86 and its ring) and the gap to the next.</summary>
    public const float itemWidth = 116;
    public const float openWidth = 410;
    public const int hardEntry = 1, randomEntry = 2, entryCount = 7;
    /// <summary>Room above the first entry and below the last, so the selected one's lift is not cut off.</summary>
    public const float entryMargin = 6;

    public Button? callingButton;
    public float menuWidth = 400;
    public float menuBase = 120;
    public RectTransform? rectTarget;
    public RectTransform? rectVisual;
    /// <summary>What the opened bar keeps clear of below it; none lets it open in full.</summary>
    public RectTransform? floor;
    public RectTransform[] icons = Array.Empty<RectTransform>();
    public AudioClip? burger_openSound = GameSounds.MenuBarOpen, burger_closeSound = GameSounds.MenuBarClose;
    public Sprite? hardModeSprite = new("flag_hard"), normalModeSprite = new("flag");
    public Image? modeIcon;
    public GameObject? randomMarker;
    public bool randomEnabled, hardmodeEnabled;
    public int messageIndex;
    public GameObject? messageIndicator;
    public bool menuIsOpen = true;
    public float maxout;
    public UIManager? ui;
    public Func<Progress.Skimbo_GameProgress?>? progressSource;
    bool closing;
    bool flyThroughShown = true;

    public bool IsOpen => menuIsOpen;
    public bool Animating => callingButton != null && !callingButton.Interactable;

    protected override void Start() => ForceClose();

    protected override void OnDisable() => ForceClose();

    public void PromptUnlock(int value)
    {
        messageIndicator?.SetActive(true);
        messageIndex = value;
    }

    public void SetOptional(int index, bool value)
    {
        if (index == hardEntry) hardmodeEnabled = value;
        else randomEnabled = value;
        ShowEntry(index, value && flyThroughShown);
    }

    void ShowEntry(int index, bool value)
    {
        if ((uint)index < (uint)icons.Length) icons[index].GameObject.SetActive(value);
    }

    public void ToggleRandom(bool value) => randomMarker?.SetActive(value);

    public void ModeIndicator(bool hardMode)
    {
        if (modeIcon != null) modeIcon.Sprite = hardMode ? hardModeSprite : normalModeSprite;
    }

    /// <summary>Fly-through hides the variant entries (they do not apply to it); unavailable ones stay hidden.</summary>
    public void FlyThroughToggle(bool value)
    {
        flyThroughShown = value;
        ShowEntry(hardEntry, value && hardmodeEnabled);
        ShowEntry(randomEntry, value && randomEnabled);
        RebuildMenuLayout();
    }

    int Count() => 5 + (randomEnabled ? 1 : 0) + (hardmodeEnabled ? 1 : 0);

    /// <summary>The opened bar's length follows the entries shown.</summary>
    public void RebuildMenuLayout()
    {
        int n = Count();
        if (!flyThroughShown) n -= (randomEnabled ? 1 : 0) + (hardmodeEnabled ? 1 : 0);
        menuWidth = n * itemWidth - 12;
        if (menuIsOpen && !Animating) Animate(1);
    }

    /// <summary>The gap kept above the floor: the visual's margin under the entries and a little air.</summary>
    const float floorClearance = 40;

    /// <summary>The opened length of the entries: all of them, or as many as fit above the floor.</summary>
    public float OpenLength
    {
        get
        {
            float full = menuWidth + 2 * entryMargin;
            if (floor == null || rectTarget == null) return full;
            Span<Vector2> corners = stackalloc Vector2[4];
            rectTarget.GetWorldCorners(corners);
            float top = MathF.Max(corners[0].Y, corners[2].Y);
            floor.GetWorldCorners(corners);
            float room = top - MathF.Max(corners[0].Y, corners[2].Y) - floorClearance;
            return Math.Clamp(room, MathF.Min(itemWidth, full), full);
        }
    }

    void Animate(float value)
    {
        maxout = MathF.Max(maxout, value);
        float length = OpenLength * value;
        if (rectVisual != null) rectVisual.SizeDelta = new Vector2(menuBase + (openWidth - menuBase) * MathF.Min(1, MathF.Max(0, value)), menuBase + length + 20 * value);
        if (rectTarget != null) rectTarget.SizeDelta = new Vector2(rectTarget.SizeDelta.X, MathF.Max(0, length));
        if (value > 1.13f && closing) rectTarget?.Transform.SetAsFirstSibling();
    }

    void Finish(bool opened)
    {
        if (callingButton != null) callingButton.Interactable = true;
        if (!opened) rectTarget?.GameObject.SetActive(false);
    }

    void ForceClose()
    {
        if (menuIsOpen)
        {
            rectTarget?.GameObject.SetActive(false);
            if (rectVisual != null) rectVisual.SizeDelta = new Vector2(menuBase, menuBase);
            if (rectTarget != null) rectTarget.SizeDelta = new Vector2(rectTarget.SizeDelta.X, 0);
            menuIsOpen = false;
        }
        if (callingButton != null) callingButton.Interactable = true;
    }

    /// <summary>The round button: opens or closes the bar, or first announces an option that has become unlockable.</summary>
    public void ToggleMenu()
    {
        if (Animating) return;
        if (callingButton != null) callingButton.Interactable = false;
        menuIsOpen = !menuIsOpen;
        if (messageIndex > 0)
        {
            Announce();
            if (!menuIsOpen)
            {
                menuIsOpen = true;
                Animate(1);
                Finish(true);
                return;
            }
        }
        else if (!menuIsOpen)
        {
            if (messageIndex == -1)
            {
                messageIndex = 0;
                ui?.SelectionHighligh.Deactivate();
            }
            closing = true;
            burger_closeSound?.Play(true);
            Run(EasingCurves.From1to0Overshoot, false);
            return;
        }
        closing = false;
        burger_openSound?.Play(true);
        rectTarget?.GameObject.SetActive(true);
        // It opens on its first entries, wherever an earlier visit scrolled it.
        if (rectTarget?.GetComponent<ScrollRect>() is { } scroll) scroll.NormalizedPosition = new Vector2(0, 1);
        rectVisual?.Transform.SetAsFirstSibling();
        // Opened, the bar reaches down over the start screen's buttons and hint line: it draws in front of them.
        Transform.SetAsLastSibling();
        Run(EasingCurves.From0to1Sharp, true);
    }

    void Announce()
    {
        var progress = progressSource?.Invoke();
        bool hard = messageIndex == hardEntry;
        ui?.DisplayUnlockedToggleMessage(hard ? hardModeSprite : new Sprite("quality"), hard);
        if ((uint)messageIndex < (uint)icons.Length) ui?.SelectionHighligh.SetHighlight(icons[messageIndex]);
        if (progress != null)
        {
            if (hard) progress.EnableHard();
            else progress.EnableRandom();
        }
        SetOptional(messageIndex, true);
        RebuildMenuLayout();
        if (hardmodeEnabled || progress == null || !progress.CanUnlockHard)
        {
            messageIndicator?.SetActive(false);
            messageIndex = -1;
            progress?.SaveProgress(false);
            ui?.SetGameUnlockStatus(progress!);
        }
        else messageIndex = hardEntry;
    }

    void Run(AnimCurve curve, bool opening)
    {
        var anim = new DelegateValueAnim(Animate, curve.animationCurve) { playbackSpeed = 4 };
        var sequence = new AnimationUpdateableSequence(anim);
        sequence.Add(new DelegateCallback(() => Finish(opening)), false);
        sequence.Start();
    }
}
