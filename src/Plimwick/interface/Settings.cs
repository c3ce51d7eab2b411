using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Engine.UI;
using Plimwick.Player;

namespace Plimwick.Interface;

/// <summary>
/// The stored preferences a run depends on: sound, the flight trail, keyboard/gamepad input, the title, and
/// the touch divider that follows the screen width.
/// </summary>
public sealed class Settings : Component
{
    public const string inputKey = "Input", trailKey = "Trail", soundKey = "SoundVolume", musicKey = "MusicVolume";
    public const string multisamplingKey = "Multisampling", skipTitleKey = "SkipTitle";

    public SkimboTouchControl? touchControl;
    float dividerWidth = -1;

    /// <summary>Whether the game opens on the start screen rather than behind the title.</summary>
    public static bool SkipTitle => Preferences.GetInt(skipTitleKey, 0) == 1;

    /// <summary>Whether the flight draws a trail; off unless the player switched it on.</summary>
    public static bool UseTrail => Preferences.GetInt(trailKey, 0) == 1;

    /// <summary>
    /// Keyboard and gamepad input. A desktop has no touch screen, so an absent preference reads as on;
    /// a stored 0 switches them off.
    /// </summary>
    public static bool InputEnabled => Preferences.GetInt(inputKey, 1) == 1;

    /// <summary>
    /// Edge smoothing of the 3D picture, read when the window opens: 1 on, 0 off; without a stored choice (null)
    /// the window decides, on where it costs little.
    /// </summary>
    public static bool? UseMultisampling => Preferences.HasKey(multisamplingKey) ? Preferences.GetInt(multisamplingKey) == 1 : null;

    public void ApplyStoredSettings()
    {
        SetInput(InputEnabled);
        SetResolution(World.Input.ScreenSize.X);
    }

    public void SetInput(bool value)
    {
        touchControl?.SetInput(value);
        var module = EventSystem.Of(World)?.InputModule;
        if (module != null) module.NavigationEnabled = value;
    }

    public void SetResolution(float width)
    {
        dividerWidth = width;
        if (touchControl != null) touchControl.PixelDivider = width;
    }

    public void InitSoundSettings()
    {
        var audio = ISoundPlayer.Current;
        if (audio == null) return;
        // Stored volumes are signed: the sign is the on/off switch, the magnitude the volume.
        audio.SetVolume(false, Preferences.GetFloat(soundKey, 1));
        audio.SetVolume(true, Preferences.GetFloat(musicKey, 0.7f));
    }

    // The window can be resized at any time: the glide half follows it.
    protected override void Update()
    {
        float width = World.Input.ScreenSize.X;
        if (width != dividerWidth) SetResolution(width);
    }
}
