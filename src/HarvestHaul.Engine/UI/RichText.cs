using System.Globalization;
using System.Text;

namespace HarvestHaul.Engine;

/// <summary>
/// Splits label text into runs: lines at "\n", styles from &lt;color=#RRGGBBAA&gt;…&lt;/color&gt; (or #RRGGBB)
/// and &lt;size=N&gt;…&lt;/size&gt;, which nest. A tag that is malformed, unknown or closes nothing stays in
/// the text as written; a tag left open styles the rest of the text.
/// </summary>
public static class RichText
{
    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="into"/>; returns the number of lines.</summary>
    public static int Parse(string text, bool rich, List<RichTextRun> into)
    {
        text ??= "";
        // Plain one-line text is its own single run: labels that change every frame parse without allocating.
        if ((!rich || text.IndexOf('<') < 0) && text.AsSpan().IndexOfAny('\n', '\r') < 0)
        {
            if (text.Length > 0) into.Add(new RichTextRun(text, null, null, 0));
            return 1;
        }
        return ParseStyled(text, rich, into);
    }

    /// <summary>Apart from <see cref="Parse"/>: its closure is made on entry, and plain text must not pay for it.</summary>
    static int ParseStyled(string text, bool rich, List<RichTextRun> into)
    {
        var colors = new List<Color>();
        var sizes = new List<float>();
        var sb = new StringBuilder();
        int line = 0;

        void Flush()
        {
            if (sb.Length == 0) return;
            into.Add(new RichTextRun(sb.ToString(),
                colors.Count > 0 ? colors[^1] : null,
                sizes.Count > 0 ? sizes[^1] : null,
                line));
            sb.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                Flush();
                line++;
                continue;
            }
            if (rich && c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), colors, sizes, Flush))
                {
                    i = close;
                    continue;
                }
            }
            if (c != '\r') sb.Append(c);
        }
        Flush();
        return line + 1;
    }

    static bool TryTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, Action flush)
    {
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            flush();
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (sizes.Count == 0) return false;
            flush();
            sizes.RemoveAt(sizes.Count - 1);
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag["color=".Length..]);
            if (value.Length == 0 || value[0] != '#') return false;
            var color = Color.TryParseHex(value.ToString());
            if (color == null) return false;
            flush();
            colors.Add(color.Value);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(tag["size=".Length..]);
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
                || !float.IsFinite(size) || size <= 0) return false;
            flush();
            sizes.Add(size);
            return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s) =>
        s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;
}
