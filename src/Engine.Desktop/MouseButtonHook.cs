using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tolvo.Engine.Desktop;

/// <summary>Counts presses of the left mouse button as the window system delivers them, between two polls.</summary>
/// <remarks>raylib keeps only each button's state at the end of a poll, so a click pressed and let go within one poll
/// (a touchpad tap can be that short) leaves no trace there. The hook sits in front of raylib's own button callback,
/// found through the symbol table of its library, and hands every event on. Where the library has no such table the
/// window runs without it and only such quick clicks go unseen.</remarks>
internal static unsafe class MouseButtonHook
{
    const int LeftButton = 0;
    const int Press = 1;
    const string SetCallback = "glfwSetMouseButtonCallback";
    const string WindowData = "platform";
    const string Anchor = "InitWindow";

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    static int _presses;

    /// <summary>Whether the hook is in place for the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the hook in front of raylib's callback of the window just opened; logs one line when it cannot.</summary>
    public static void Install(EngineLog log)
    {
        Installed = false;
        _presses = 0;
        try
        {
            if (!TryInstall(out string why)) log.Info($"quick mouse clicks may be missed: {why}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"quick mouse clicks may be missed: {EngineLog.FirstLine(e.Message)}");
        }
    }

    /// <summary>The left-button presses since the last call.</summary>
    public static int TakePresses()
    {
        int presses = _presses;
        _presses = 0;
        return presses;
    }

    static bool TryInstall(out string why)
    {
        if (!OperatingSystem.IsLinux() || LibraryPath() is not { } path)
        {
            why = "the window library's file is not known here";
            return false;
        }
        var symbols = ElfSymbols.Find(File.ReadAllBytes(path), [SetCallback, WindowData, Anchor]);
        if (symbols.Count < 3)
        {
            why = "the window library carries no symbol table";
            return false;
        }
        nint bias = NativeLibrary.GetExport(NativeLibrary.Load(path), Anchor) - (nint)symbols[Anchor];
        // raylib's window data begins with the window system's handle of its window.
        nint window = *(nint*)(bias + (nint)symbols[WindowData]);
        if (window == 0)
        {
            why = "no window is open";
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols[SetCallback]);
        _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        Installed = true;
        why = "";
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) _presses++;
        if (_previous != null) _previous(window, button, action, mods);
    }

    // The copy of raylib's library this process loaded, as the process's memory map names it.
    static string? LibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
