using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>The age tip: hides itself 3 s of game time after its scene starts.</summary>
public sealed class OvriShowAgeTip : Component
{
    public const float ShowSeconds = 3f;

    public override void OnSceneStart() => StartRoutine(Later());

    IEnumerator Later()
    {
        yield return Wait.Seconds(ShowSeconds);
        HideAgeTip();
    }

    public void HideAgeTip() => SceneObject.Hide();
}
