using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace AuraDuel.Platform;

/// <summary>
/// On Linux, ALSA prints its own complaints to stderr when it looks for a sound card that is
/// not there (two dozen lines on a server or in CI). The game already says it in one log line,
/// so ALSA's messages are routed to a handler that drops them. Nothing happens where ALSA is
/// not installed.
/// </summary>
static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // ALSA's handler is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public static void Mute()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Drop); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
    }
}
