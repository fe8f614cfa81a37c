namespace HarvestHaul.Engine;

/// <summary>
/// A clickable element. Scene-bound listeners are wired by the scene builder and stay; run-time listeners
/// are added by game code and can be removed as a group without touching the scene's.
/// A click is a press and a release over the button.
/// </summary>
public sealed class Button : Graphic
{
    public bool Interactable = true;
    public readonly List<Action> SceneListeners = new();
    readonly List<Action> runtimeListeners = new();
    public Color HoverTint = new(235, 235, 235);
    public Color PressedTint = new(200, 200, 200);
    public Color DisabledTint = new(160, 160, 160, 200);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    public IReadOnlyList<Action> RuntimeListeners => runtimeListeners;

    public void AddListener(Action listener) => runtimeListeners.Add(listener);

    public void RemoveListener(Action listener) => runtimeListeners.Remove(listener);

    /// <summary>Removes every run-time listener; scene-bound ones stay.</summary>
    public void RemoveAllListeners() => runtimeListeners.Clear();

    /// <summary>Runs the click: scene-bound listeners first, then run-time ones in order of addition.</summary>
    public void Click()
    {
        if (!Interactable || !IsActive) return;
        foreach (var l in SceneListeners.ToArray()) l();
        foreach (var l in runtimeListeners.ToArray()) l();
    }
}
