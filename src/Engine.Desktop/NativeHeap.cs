using System.Runtime.InteropServices;

namespace Tolvo.Engine.Desktop;

/// <summary>Hands the native heap's free pages back to the system, where the C library can (glibc's malloc_trim).</summary>
internal static partial class NativeHeap
{
    static bool _unavailable;

    /// <summary>Trims the heap; does nothing on a C library without the call.</summary>
    public static void Trim()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try { _ = MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _unavailable = true; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
