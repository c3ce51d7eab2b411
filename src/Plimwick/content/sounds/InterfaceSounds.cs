using Plimwick.Engine.Audio.Synthesis;
using static Plimwick.Content.Sounds.SoundKit;

namespace Plimwick.Content.Sounds;

/// <summary>The menus' sounds: clicks that go forward and back, notices, and the menu bar sliding.</summary>
static class InterfaceSounds
{
    /// <summary>A crisp woody "tock" that lifts a little: moving forward.</summary>
    public static float[] MenuClick()
    {
        var b = New(0.12f);
        Tone(b, 0, 0.1f, WaveShape.Sine, 900, 1350, 0.02f, 0.8f, 0.001f, 0.022f);
        Tone(b, 0, 0.05f, WaveShape.Triangle, 2700, 2700, 0, 0.15f, 0.0005f, 0.008f);
        NoiseSweep(b, 0, 0.01f, 4000, 4000, 1f, 0.3f, 0.0005f, 0.003f, 41);
        return Finish(b, 0.5f);
    }

    /// <summary>The same knock sinking instead: going back.</summary>
    public static float[] MenuClickBack()
    {
        var b = New(0.13f);
        Tone(b, 0, 0.11f, WaveShape.Sine, 1150, 650, 0.03f, 0.8f, 0.001f, 0.026f);
        Tone(b, 0, 0.05f, WaveShape.Triangle, 2000, 1600, 0.03f, 0.12f, 0.0005f, 0.008f);
        NoiseSweep(b, 0, 0.01f, 3000, 3000, 1f, 0.3f, 0.0005f, 0.003f, 42);
        return Finish(b, 0.5f);
    }

    /// <summary>A tiny tick for toggles and small choices.</summary>
    public static float[] MenuClickSmall()
    {
        var b = New(0.06f);
        Tone(b, 0, 0.05f, WaveShape.Sine, 2100, 1800, 0.02f, 0.8f, 0.0005f, 0.009f);
        NoiseSweep(b, 0, 0.006f, 6000, 6000, 1f, 0.25f, 0.0003f, 0.002f, 43);
        return Finish(b, 0.35f);
    }

    /// <summary>A friendly two-note marimba "bloop-bleep" when a message pops up.</summary>
    public static float[] DisplayMessage()
    {
        var b = New(0.6f);
        Bell(b, 0, Note(79), 0.7f, 0.12f, 1f, 1.6f);       // G5
        Bell(b, 0.09f, Note(86), 0.8f, 0.18f, 1f, 1.6f);   // D6
        Bell(b, 0.09f, Note(98), 0.1f, 0.06f, 4f, 1f);
        return Finish(b, 0.5f, 0.2f, 0.3f);
    }

    /// <summary>A colour theme changes: a quick swish into a soft chime.</summary>
    public static float[] ThemeSwitch()
    {
        var b = New(0.45f);
        NoiseSweep(b, 0, 0.14f, 900, 4000, 1.8f, 0.6f, 0.06f, 0.04f, 53);
        Bell(b, 0.09f, Note(84), 0.5f, 0.12f, 1f, 1.2f);   // C6
        Bell(b, 0.12f, Note(91), 0.35f, 0.14f, 1f, 1.2f);  // G6
        return Finish(b, 0.45f, 0.2f, 0.3f);
    }

    /// <summary>An upward "fwip" as the menu bar opens.</summary>
    public static float[] MenuBarOpen()
    {
        var b = New(0.22f);
        NoiseSweep(b, 0, 0.16f, 500, 3200, 2.2f, 1f, 0.05f, 0.05f, 51);
        Tone(b, 0.1f, 0.1f, WaveShape.Sine, 700, 1100, 0.04f, 0.3f, 0.003f, 0.03f);
        return Finish(b, 0.4f);
    }

    /// <summary>The reverse "fwop" as it closes.</summary>
    public static float[] MenuBarClose()
    {
        var b = New(0.22f);
        NoiseSweep(b, 0, 0.16f, 3200, 500, 2.2f, 1f, 0.04f, 0.05f, 52);
        Tone(b, 0.1f, 0.1f, WaveShape.Sine, 900, 550, 0.04f, 0.3f, 0.003f, 0.03f);
        return Finish(b, 0.4f);
    }
}
