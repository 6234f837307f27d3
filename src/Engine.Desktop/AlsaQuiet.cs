using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tolvo.Engine.Desktop;

/// <summary>Keeps ALSA's own complaints (printed straight to the terminal when a machine has no sound card) out of
/// the game's output; the host reports a missing device itself, in one line.</summary>
internal static unsafe class AlsaQuiet
{
    static bool _done;

    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)export)(&Ignore);
    }

    // ALSA calls this with further variadic arguments, which a handler that reads none of them may leave alone.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
