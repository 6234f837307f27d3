using System.Globalization;

namespace Tolvo.Bench;

/// <summary>The process's resident memory split by what holds it, read from /proc/self/smaps: the software GL's shader
/// compiler, the native heap (GL buffers, textures, compiled shaders, raylib), the managed heap, the JIT's code, the
/// assemblies and the rest of the libraries.</summary>
internal static class ResidentParts
{
    /// <summary>One line of the parts in MB, largest first; empty where there is no /proc.</summary>
    public static string Describe()
    {
        const string path = "/proc/self/smaps";
        if (!File.Exists(path)) return "";
        var parts = new Dictionary<string, long>();
        string part = "other libraries";
        foreach (var line in File.ReadLines(path))
        {
            if (IsMappingLine(line)) { part = PartOf(line); continue; }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            long kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            parts[part] = parts.GetValueOrDefault(part) + kb;
        }
        // The managed heap lives in anonymous memory too: what it has committed is counted apart from the native heap.
        long managed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1024;
        long anonymous = parts.GetValueOrDefault(Native);
        parts[Native] = Math.Max(0, anonymous - managed);
        parts["managed heap (committed)"] = Math.Min(managed, anonymous);
        return string.Join(", ", parts.Where(p => p.Value >= 512).OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value / 1024}"));
    }

    const string Native = "native heap and other anonymous";

    // "7f0a-7f0b r-xp 00000000 08:01 1234   /usr/lib/libx.so": an address range starts each mapping's block.
    static bool IsMappingLine(string line)
    {
        int dash = line.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 && Uri.IsHexDigit(line[0]) && line.IndexOf(' ', StringComparison.Ordinal) > dash;
    }

    static string PartOf(string line)
    {
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        string name = fields.Length > 5 ? fields[5].Trim() : "";
        if (name.Length == 0 || name == "[heap]") return Native;
        if (name.Contains("libLLVM", StringComparison.Ordinal)) return "GL shader compiler (libLLVM)";
        if (name.Contains("doublemapper", StringComparison.Ordinal)) return "JIT-compiled code";
        if (name.EndsWith(".dll", StringComparison.Ordinal)) return ".NET assemblies";
        if (name.Contains("_dri.so", StringComparison.Ordinal) || name.Contains("libgallium", StringComparison.Ordinal)) return "GL driver";
        if (name.Contains("libcoreclr", StringComparison.Ordinal) || name.Contains("libclrjit", StringComparison.Ordinal)) return ".NET runtime";
        if (name.StartsWith("SYSV", StringComparison.Ordinal)) return "window image shared with X";
        return name.StartsWith('[') ? "stacks and the kernel's" : "other libraries";
    }
}
