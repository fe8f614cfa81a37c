using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// Tells the player while progress cannot be saved (a full disk, say): shows <see cref="panel"/> with the
/// problem in <see cref="label"/>, and hides it again once a save works. Sits on an object that stays shown.
/// </summary>
public class SaveProblemNotice : Component
{
    public SceneObject panel;
    public TextLabel label;

    string shown;

    public override void OnSceneStart() => panel?.Hide();

    public override void OnFrame()
    {
        var problem = Runtime.Saves.Problem;
        if (ReferenceEquals(problem, shown)) return;
        shown = problem;
        if (label != null && problem != null) label.Text = problem;
        panel?.SetActive(problem != null);
    }
}
