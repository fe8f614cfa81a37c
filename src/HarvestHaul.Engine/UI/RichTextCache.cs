namespace HarvestHaul.Engine;

/// <summary>A label's parsed runs, kept until its text or rich-text switch changes.</summary>
internal sealed class RichTextCache
{
    string source;
    bool rich;
    public readonly List<RichTextRun> Runs = new();
    public int Lines { get; private set; }
    /// <summary>Counts re-parses, so a layout made from the runs knows when to redo itself.</summary>
    public int Version { get; private set; }

    public void Refresh(string text, bool richText)
    {
        text ??= "";
        if (ReferenceEquals(text, source) && richText == rich) return;
        if (text == source && richText == rich) { source = text; return; }
        source = text;
        rich = richText;
        Runs.Clear();
        Lines = RichText.Parse(text, richText, Runs);
        Version++;
    }
}
