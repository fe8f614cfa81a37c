using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A stand the player has just put together celebrates: a burst of confetti and a fanfare. Only the change
/// from being assembled to assembled counts, so a stand that is simply loaded assembled stays quiet.
/// </summary>
public class StandCelebration : Component
{
    public Stand stand;
    public AudioClip sound;
    public Material[] confettiColors;
    public int pieces = 36;

    AssembleState last;

    public override void OnSceneStart() => last = stand != null ? stand.assembleState : AssembleState.hiden;

    public override void OnFrame()
    {
        if (stand == null) return;
        var now = stand.assembleState;
        if (last == AssembleState.disassembled && now == AssembleState.assembled) Celebrate();
        last = now;
    }

    public void Celebrate()
    {
        if (sound != null) Global.PlayAudio(sound);
        if (confettiColors == null || confettiColors.Length == 0) return;
        var burst = SceneObject.Scene.Create("confetti");
        burst.Transform.Position = stand.Transform.Position + new Vector3(0, 2.2f, 0);
        burst.AddComponent<Confetti>(c => { c.colors = confettiColors; c.pieces = pieces; });
    }
}
