namespace HarvestHaul.Engine;

/// <summary>One placed stretch of a laid-out text, in the label's own units from its rect's top-left.</summary>
public readonly record struct TextPiece(string Text, Color? Color, float Size, float X, float Top, float Width);

/// <summary>
/// Places a label's runs in its rectangle: lines at "\n", words wrapped onto new lines where a line would run
/// past the width, and, when the text still does not fit, the whole text shrunk step by step until it does
/// (never below <see cref="MinShrink"/>). Lines are stacked and centred vertically, each aligned across the
/// rect. A width or height of 0 means unbounded. The result is kept until an input changes, so a label that
/// stays the same costs nothing per frame.
/// </summary>
public sealed class TextLayout
{
    public const float LineSpacing = 1.15f;
    public const float MinShrink = 0.4f;
    const float ShrinkStep = 0.92f;

    struct Token
    {
        public int Run, Start, End, Line;
        public float Width;
        public bool Space, Hidden;
    }

    public readonly List<TextPiece> Pieces = new();
    /// <summary>The factor the text was shrunk by to fit (1 = not shrunk).</summary>
    public float Shrink { get; private set; } = 1;
    /// <summary>The widest line and the block's height, as placed.</summary>
    public float TextWidth { get; private set; }
    public float TextHeight { get; private set; }

    readonly List<Token> tokens = new();
    readonly List<float> lineWidths = new(), lineSizes = new();

    int keyVersion = -1;
    float keyWidth, keyHeight, keySize;
    TextAlign keyAlign;
    bool keyWrap, keyShrink, built;
    ITextMeasurer keyMeasurer;

    /// <summary>Lays the runs out unless nothing changed since the last call; a layout serves one label's text.</summary>
    public void Update(int version, IReadOnlyList<RichTextRun> runs, int lines, float baseSize, float width, float height,
        TextAlign align, bool wrap, bool shrink, ITextMeasurer measurer)
    {
        if (built && version == keyVersion && width == keyWidth && height == keyHeight && baseSize == keySize
            && align == keyAlign && wrap == keyWrap && shrink == keyShrink && ReferenceEquals(measurer, keyMeasurer)) return;
        keyVersion = version;
        keyWidth = width;
        keyHeight = height;
        keySize = baseSize;
        keyAlign = align;
        keyWrap = wrap;
        keyShrink = shrink;
        keyMeasurer = measurer;
        built = true;
        Build(runs, lines, baseSize, width, height, align, wrap, shrink, measurer);
    }

    /// <summary>Lays the runs out now.</summary>
    public void Build(IReadOnlyList<RichTextRun> runs, int lines, float baseSize, float width, float height,
        TextAlign align, bool wrap, bool shrink, ITextMeasurer measurer)
    {
        current = runs;
        float f = 1;
        while (true)
        {
            int visualLines = Tokenize(lines, baseSize, f, width, wrap, measurer);
            Measure(visualLines, baseSize, f);
            if (!shrink || Fits(width, height) || f * ShrinkStep < MinShrink) break;
            f *= ShrinkStep;
        }
        Shrink = f;
        Place(baseSize, f, width, height, align);
        current = null;
    }

    IReadOnlyList<RichTextRun> current;

    bool Fits(float width, float height) =>
        (width <= 0 || TextWidth <= width + 0.01f) && (height <= 0 || TextHeight <= height + 0.01f);

    float SizeOf(int run, float baseSize, float f) => (current[run].Size is { } s ? s : baseSize) * f;

    /// <summary>Splits the runs into words and spaces and gives each its visual line; returns the number of lines.</summary>
    int Tokenize(int lines, float baseSize, float f, float width, bool wrap, ITextMeasurer measurer)
    {
        tokens.Clear();
        int visual = 0, sourceLine = 0;
        float x = 0;
        for (int r = 0; r < current.Count; r++)
        {
            var run = current[r];
            while (sourceLine < run.Line) { sourceLine++; visual++; x = 0; }
            var text = run.Text;
            var px = SizeOf(r, baseSize, f);
            int i = 0;
            while (i < text.Length)
            {
                bool space = text[i] == ' ';
                int j = i;
                while (j < text.Length && (text[j] == ' ') == space) j++;
                var w = j - i == text.Length ? measurer.Width(text, px) : measurer.Width(text.AsSpan(i, j - i), px);
                if (!space && wrap && width > 0 && x > 0 && x + w > width + 0.01f)
                {
                    // The spaces before a wrap are not drawn and do not count towards the line's width.
                    for (int k = tokens.Count - 1; k >= 0 && tokens[k].Line == visual && tokens[k].Space; k--)
                        tokens[k] = tokens[k] with { Hidden = true };
                    visual++;
                    x = 0;
                }
                tokens.Add(new Token { Run = r, Start = i, End = j, Line = visual, Width = w, Space = space });
                x += w;
                i = j;
            }
        }
        while (sourceLine < lines - 1) { sourceLine++; visual++; }
        return visual + 1;
    }

    /// <summary>Line widths (spaces at a wrap left out), line sizes, the widest line and the block height.</summary>
    void Measure(int visualLines, float baseSize, float f)
    {
        lineWidths.Clear();
        lineSizes.Clear();
        for (int i = 0; i < visualLines; i++) { lineWidths.Add(0); lineSizes.Add(0); }
        for (int t = 0; t < tokens.Count; t++)
        {
            var tok = tokens[t];
            lineSizes[tok.Line] = MathF.Max(lineSizes[tok.Line], SizeOf(tok.Run, baseSize, f));
            if (tok.Hidden) continue;
            lineWidths[tok.Line] += tok.Width;
        }
        float widest = 0, height = 0;
        for (int i = 0; i < visualLines; i++)
        {
            if (lineSizes[i] == 0) lineSizes[i] = baseSize * f;
            widest = MathF.Max(widest, lineWidths[i]);
            height += lineSizes[i] * (i == visualLines - 1 ? 1 : LineSpacing);
        }
        TextWidth = widest;
        TextHeight = height;
    }

    void Place(float baseSize, float f, float width, float height, TextAlign align)
    {
        Pieces.Clear();
        float blockHeight = 0;
        for (int i = 0; i < lineSizes.Count; i++) blockHeight += lineSizes[i] * LineSpacing;
        var y = (height - blockHeight) / 2;
        int t = 0;
        for (int line = 0; line < lineSizes.Count; line++)
        {
            var size = lineSizes[line];
            var box = size * LineSpacing;
            var x = align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => width - lineWidths[line],
                _ => (width - lineWidths[line]) / 2,
            };
            var baseline = y + (box - size) / 2 + size;
            while (t < tokens.Count && tokens[t].Line == line)
            {
                if (tokens[t].Hidden) { t++; continue; }
                // Neighbouring tokens of one run on one line become one piece.
                int first = t, run = tokens[t].Run, end = tokens[t].End;
                float w = 0;
                while (t < tokens.Count && tokens[t].Line == line && tokens[t].Run == run && !tokens[t].Hidden)
                {
                    w += tokens[t].Width;
                    end = tokens[t].End;
                    t++;
                }
                var src = current[run];
                var start = tokens[first].Start;
                var text = start == 0 && end == src.Text.Length ? src.Text : src.Text.Substring(start, end - start);
                var px = SizeOf(run, baseSize, f);
                Pieces.Add(new TextPiece(text, src.Color, px, x, baseline - px, w));
                x += w;
            }
            y += box;
        }
    }
}
