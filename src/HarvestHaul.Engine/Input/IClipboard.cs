namespace HarvestHaul.Engine;

/// <summary>The system clipboard as the host offers it; text fields copy, cut and paste through it.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard kept in memory: headless runs and tests, where there is no system one.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string text = "";
    public string GetText() => text;
    public void SetText(string value) => text = value ?? "";
}
