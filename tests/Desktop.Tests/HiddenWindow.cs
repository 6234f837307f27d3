using System.Runtime.InteropServices;
using Raylib_cs;
using Tolvo.Engine.Desktop;

namespace Tolvo.Desktop.Tests;

/// <summary>A small hidden raylib window in the test process itself, for tests that draw with the GL directly.
/// raylib has one window a process: tests that open it share a collection, so they take turns.</summary>
internal sealed partial class HiddenWindow : IDisposable
{
    public const string Collection = "raylib window in the test process";

    readonly VirtualScreen? _owned;

    HiddenWindow(VirtualScreen? owned) => _owned = owned;

    public static HiddenWindow Open(int size)
    {
        var (display, owned, problem) = VirtualScreen.Acquire();
        Assert.True(display is not null, problem);
        // raylib reads the display from the process's own environment, which .NET does not write through to.
        Assert.Equal(0, SetEnv("DISPLAY", display!, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(size, size, "test");
        Assert.True(Raylib.IsWindowReady(), "no window");
        return new HiddenWindow(owned);
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        _owned?.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
