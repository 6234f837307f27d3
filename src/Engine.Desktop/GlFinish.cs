namespace Tolvo.Engine.Desktop;

/// <summary>Waits until GL has done all the work it was given. A software renderer draws lazily, so timing a pass on
/// the CPU means nothing without it; only benchmarks that break a frame into passes call it.</summary>
internal static unsafe class GlFinish
{
    static readonly delegate* unmanaged[Cdecl]<void> Finish = (delegate* unmanaged[Cdecl]<void>)GlLibrary.Export("glFinish");

    public static void Now()
    {
        if (Finish != null) Finish();
    }
}
