using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// One wallet resource, held by value in <see cref="LevelManager.resourcesData"/> at its
/// <see cref="ResourceTypes"/> index. Change it through the array element, never through a local copy.
/// </summary>
public struct ResourceData
{
    /// <summary>Also the preferences key its amount is saved under.</summary>
    public string name;
    /// <summary>Current amount; the scene's value is a new game's starting amount.</summary>
    public int count;
    public TextLabel text;
    /// <summary>HUD group; shown once the amount is above 0 and never hidden again.</summary>
    public SceneObject UI;
    /// <summary>Flying widget the reception makes under the canvas when it sells for this resource.</summary>
    public SceneObject prefabUIAnimation;
    /// <summary>May be absent.</summary>
    public FeedbackPlayer bounceFeedback;
    /// <summary>Next hundred-mark of <see cref="count"/>.</summary>
    public int countForUpdateMetric;
}
