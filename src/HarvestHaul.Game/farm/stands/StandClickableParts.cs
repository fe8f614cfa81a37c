using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// A stand assembled by tapping its loose parts back into place (each is a <see cref="PartClickable"/>);
/// the part that lands last finishes the assembly. Once assembled the parts stay as plain scenery.
/// </summary>
public class StandClickableParts : Stand
{
    public override void Assemble()
    {
        base.Assemble();
        foreach (var part in parts)
        {
            if (part == null || part.IsRemoved) continue;
            part.GetComponent<Collider>()?.RemoveComponent();
            part.RemoveComponent();
        }
    }

    public override void Disassemble()
    {
        base.Disassemble();
        BeginAssemble();
        foreach (var part in parts)
            (part as PartClickable)?.Disassemble(this);
    }
}
