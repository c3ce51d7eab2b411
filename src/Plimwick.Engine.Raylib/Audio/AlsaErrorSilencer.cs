using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Plimwick.Engine.Raylib.Audio;

/// <summary>
/// The sound backend probes ALSA devices that may not exist, and ALSA prints every failed probe to
/// stderr (dozens of lines on a machine without a sound card). Its messages are routed to a handler
/// that drops them; whether sound works is told once, by the device itself.
/// </summary>
static unsafe class AlsaErrorSilencer
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; one that reads none of its arguments is safe to call that way.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Drop(nint file, int line, nint function, int error, nint format) { }

    /// <summary>Installs the handler when ALSA is present; a machine without it has nothing to silence.</summary>
    public static void Install()
    {
        try { SetHandler(&Drop); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
