using System.Runtime.InteropServices;

namespace Tolvo.Engine.Desktop;

/// <summary>Waits until GL has done all the work it was given. A software renderer draws lazily, so timing a pass on
/// the CPU means nothing without it; only benchmarks that break a frame into passes call it.</summary>
internal static unsafe class GlFinish
{
    static readonly delegate* unmanaged[Cdecl]<void> Finish = Load();

    public static void Now()
    {
        if (Finish != null) Finish();
    }

    static delegate* unmanaged[Cdecl]<void> Load()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var finish))
                return (delegate* unmanaged[Cdecl]<void>)finish;
        return null;
    }
}
