using System.Diagnostics;
using System.Globalization;

namespace HarvestHaul.Desktop;

/// <summary>Asks the system's fontconfig tools for font files; every answer is null when they are missing.</summary>
public static class FontConfig
{
    /// <summary>The file fontconfig picks for a family (it always picks something when it has any font).</summary>
    public static string Match(string family)
    {
        var file = Run("fc-match", "-f", "%{file}", family)?.Trim();
        return string.IsNullOrEmpty(file) || !File.Exists(file) ? null : file;
    }

    /// <summary>A font file that really has the codepoint, sans-serif faces first; null when none has it.</summary>
    public static string FileWithCodepoint(int codepoint)
    {
        var list = Run("fc-list", "-f", "%{file}\n", ":charset=" + codepoint.ToString("x", CultureInfo.InvariantCulture));
        if (list == null) return null;
        var files = list.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(File.Exists)
            .OrderBy(f => Path.GetFileName(f).Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
            .ThenBy(f => f.Contains("Bold", StringComparison.OrdinalIgnoreCase) || f.Contains("Italic", StringComparison.OrdinalIgnoreCase) || f.Contains("Oblique", StringComparison.OrdinalIgnoreCase) ? 1 : 0)
            .ThenBy(f => f, StringComparer.Ordinal)
            .ToList();
        return files.Count > 0 ? files[0] : null;
    }

    /// <summary>The codepoints a font file has.</summary>
    public static CodepointSet Charset(string file)
    {
        var text = Run("fc-query", "-f", "%{charset}", file);
        return text == null ? null : CodepointSet.Parse(text);
    }

    static string Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // the tool is not installed
        }
    }
}

/// <summary>Codepoint ranges in fontconfig's charset notation: "20-7e a0 ff01-ff5e".</summary>
public sealed class CodepointSet
{
    readonly List<(int From, int To)> ranges = new();

    public static CodepointSet Parse(string text)
    {
        var set = new CodepointSet();
        foreach (var token in text.Split((char[])null, StringSplitOptions.RemoveEmptyEntries))
        {
            var dash = token.IndexOf('-');
            var from = token[..(dash < 0 ? token.Length : dash)];
            var to = dash < 0 ? from : token[(dash + 1)..];
            if (int.TryParse(from, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a)
                && int.TryParse(to, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b) && a <= b)
                set.ranges.Add((a, b));
        }
        return set;
    }

    public static CodepointSet Range(int from, int to)
    {
        var set = new CodepointSet();
        set.ranges.Add((from, to));
        return set;
    }

    public bool Contains(int codepoint)
    {
        foreach (var (a, b) in ranges)
            if (codepoint >= a && codepoint <= b) return true;
        return false;
    }
}
