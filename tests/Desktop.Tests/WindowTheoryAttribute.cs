namespace Tolvo.Desktop.Tests;

/// <summary>A theory that needs a screen: skipped, with the reason shown, only where there is neither a display nor Xvfb.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !XvfbInstalled())
            Skip = "no display and no Xvfb installed (install the xvfb package)";
    }

    static bool XvfbInstalled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, "Xvfb")));
}
