using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A loose part of a bought stand: it waits spinning at its loose place, a tap sends it flying back to where
/// the scene put it, and landing counts it towards the stand's assembly.
/// </summary>
public class PartClickable : ItemPickable
{
    /// <summary>May be absent; played when the part lands in place.</summary>
    public FeedbackPlayer placeFeedback;
    /// <summary>Loose placement, relative to the parent.</summary>
    public Vector3 disassembledLocalPosition;
    public Quaternion disassembledLocalRotation = Quaternion.Identity;
    /// <summary>The place in the assembled stand, taken at disassembly.</summary>
    public Vector3 assembledLocalPosition;
    public Quaternion assembledLocalRotation = Quaternion.Identity;
    public Stand stand;

    public override void OnCreated()
    {
        base.OnCreated();
        placeFeedback?.Initialization();
    }

    /// <summary>Moves the part to its loose place, spinning and tappable, for <paramref name="_stand"/>.</summary>
    public void Disassemble(Stand _stand)
    {
        Enabled = true;
        SceneObject.Show();
        stand = _stand;
        assembledLocalPosition = Transform.LocalPosition;
        assembledLocalRotation = Transform.LocalRotation;
        Transform.LocalPosition = disassembledLocalPosition;
        Transform.LocalRotation = disassembledLocalRotation;
    }

    public override void OnTapped()
    {
        if (!Enabled) return;
        Enabled = false;
        Transform.LocalRotation = assembledLocalRotation;
        // A plain sum: the landing snaps the part to its true place under a turned or scaled parent.
        var parent = Transform.Parent;
        var origin = parent != null ? parent.Position : Vector3.Zero;
        Magnit(origin + assembledLocalPosition);
    }

    public override void OnMagnitFinish() => Assemble();

    /// <summary>Puts the part in place and counts it; the last one finishes the stand's assembly.</summary>
    public void Assemble()
    {
        var common = CommonData.instance;
        Global.PlayAudio(common?.repairSound);
        Global.SpawnFX(common?.mainFX, Transform.Position);
        Transform.LocalPosition = assembledLocalPosition;
        Transform.LocalRotation = assembledLocalRotation;
        stand.assembledPartCount += 1;
        LevelManager.instance.assemblyProgressBar?.SetBar01((float)stand.assembledPartCount / stand.parts.Length);
        if (stand.assembledPartCount >= stand.parts.Length) stand.FinishAssemble();
        placeFeedback?.PlayFeedbacks();
    }
}
