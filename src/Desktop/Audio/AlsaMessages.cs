using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CarParking.Desktop.Audio;

/// <summary>
/// libasound prints a screenful of configuration errors to the terminal when a machine has no sound
/// card; the backend logs one line of its own instead, so those messages are silenced while the
/// device is looked for.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing will print.
        }
    }

    // The C handler is variadic; the arguments after these are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
