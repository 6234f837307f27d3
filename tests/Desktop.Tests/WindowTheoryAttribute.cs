namespace Tolvo.Desktop.Tests;

/// <summary>A theory that needs a screen: skipped, with the reason shown, only where there is neither a display nor Xvfb.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = NoScreen.Reason();
}

/// <summary>A fact that needs a screen, skipped as <see cref="WindowTheoryAttribute"/> is.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoScreen.Reason();
}

static class NoScreen
{
    public static string? Reason() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !XvfbInstalled()
            ? "no display and no Xvfb installed (install the xvfb package)"
            : null;

    static bool XvfbInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "Xvfb")));
}
