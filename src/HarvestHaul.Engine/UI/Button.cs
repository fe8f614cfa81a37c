namespace HarvestHaul.Engine;

/// <summary>
/// A clickable element: a click is a press and a release over the same interactable button. The button
/// draws nothing itself; an <see cref="Image"/> on its object is its look and takes the state tint
/// (<see cref="Graphic.Color"/> at rest, then hover, pressed and disabled tints). A non-interactable button
/// still covers what is behind it.
/// Scene-bound listeners are wired by the scene builder and stay (template copies get them, re-pointed at
/// the copy); run-time listeners are added by game code and can be removed as a group without touching
/// the scene's.
/// </summary>
public sealed class Button : Graphic
{
    public bool Interactable = true;
    public List<Action> SceneListeners = new();
    readonly List<Action> runtimeListeners = new();
    public Color HoverTint = new(235, 235, 235);
    public Color PressedTint = new(200, 200, 200);
    public Color DisabledTint = new(160, 160, 160, 200);

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    public IReadOnlyList<Action> RuntimeListeners => runtimeListeners;

    public void AddListener(Action listener)
    {
        if (listener != null) runtimeListeners.Add(listener);
    }

    public void RemoveListener(Action listener) => runtimeListeners.Remove(listener);

    /// <summary>Removes every run-time listener; scene-bound ones stay.</summary>
    public void RemoveAllListeners() => runtimeListeners.Clear();

    /// <summary>The tint its image is drawn with now.</summary>
    public Color StateTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : Color;

    /// <summary>
    /// Runs the click: scene-bound listeners first, then run-time ones in order of addition, as they were when
    /// the click began. A listener that throws is logged and the others still run.
    /// </summary>
    public void Click()
    {
        if (!Interactable || !IsActive) return;
        var listeners = new Action[SceneListeners.Count + runtimeListeners.Count];
        SceneListeners.CopyTo(listeners, 0);
        runtimeListeners.CopyTo(listeners, SceneListeners.Count);
        foreach (var l in listeners)
        {
            if (l == null) continue;
            var log = Runtime?.Log;
            if (log == null) { l(); continue; }
            try { l(); }
            catch (Exception e) { log.Exception(e, $"click of '{Name}'"); }
        }
    }
}
