using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Saves what the window shows as a PNG.</summary>
internal static class Screenshots
{
    /// <summary>Reads the frame just drawn and writes it; false with a log line when that fails.</summary>
    public static bool Save(string path, EngineLog log, int glyphs)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"screenshot: cannot create the folder for '{path}': {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) log.Info($"screenshot saved to {path} ({glyphs} glyphs of text)");
        else log.Error($"screenshot: could not write '{path}'");
        return saved;
    }

    /// <summary>A fresh file name in the user's pictures folder (or the home folder when there is none).</summary>
    public static string InPictures()
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(folder))
            folder = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(folder)) folder = Path.GetTempPath();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(folder, $"tolvo-arcade-{stamp}.png");
    }
}
