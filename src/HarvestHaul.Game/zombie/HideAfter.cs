using System.Collections;
using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>Hides its object <see cref="seconds"/> after each time it is shown (notices, hints).</summary>
public class HideAfter : Component
{
    public float seconds = 1.5f;

    public override void OnSceneStart() => StartRoutine(HideLater());

    public override void OnShown() => StartRoutine(HideLater());

    IEnumerator HideLater()
    {
        yield return Wait.Seconds(seconds);
        SceneObject.Hide();
    }
}
