namespace HarvestHaul.Engine;

/// <summary>
/// A stretch of text in one style on one line. A null <see cref="Color"/> or <see cref="Size"/> means the
/// label's own, so a label can fade or resize without parsing its text again.
/// </summary>
public readonly record struct RichTextRun(string Text, Color? Color, float? Size, int Line);
