using System.Runtime.InteropServices;

namespace Tolvo.Engine.Desktop;

/// <summary>Finds GL functions raylib does not wrap in the system's GL library.</summary>
internal static class GlLibrary
{
    static readonly string[] Names = ["libGL.so.1", "libGL.so", "opengl32.dll"];

    /// <summary>The function's address, or 0 where no GL library here exports it.</summary>
    public static nint Export(string function)
    {
        foreach (var name in Names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out var address))
                return address;
        return 0;
    }
}
