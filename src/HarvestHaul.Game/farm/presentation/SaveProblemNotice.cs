using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Tells the player while progress cannot be saved (a full disk, say): shows <see cref="panel"/> with the
/// problem in <see cref="label"/>, and hides it again once a save works. Sits on a kept canvas above every
/// other (cards, adverts and the SDK panels included), so every scene shows it.
/// </summary>
public class SaveProblemNotice : Component
{
    public static SaveProblemNotice instance;
    static SaveProblemNotice() => StaticSlots.ClearOnNewRuntime(() => instance = null);

    public SceneObject panel;
    public TextLabel label;

    string shown;

    public override void OnCreated() => instance = this;

    public override void OnRemoved()
    {
        if (instance == this) instance = null;
    }

    public override void OnSceneStart()
    {
        shown = null;
        panel?.Hide();
    }

    public override void OnFrame()
    {
        var problem = Runtime.Saves.Problem;
        if (ReferenceEquals(problem, shown)) return;
        shown = problem;
        if (label != null && problem != null) label.Text = problem;
        panel?.SetActive(problem != null);
    }
}
