using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kartapult.Desktop;

/// <summary>
/// On Linux the sound library (ALSA) writes its own lines to the terminal while the audio device is looked
/// for, dozens of them on a machine without a sound card. They are dropped: whether the device opened is
/// reported once, in the game's log.
/// </summary>
internal static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { snd_lib_error_set_handler(&Drop); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing will write those lines.
        }
    }

    // ALSA's handler takes a format's arguments after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
