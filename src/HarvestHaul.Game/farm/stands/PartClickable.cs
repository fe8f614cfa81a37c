namespace HarvestHaul.Game;

/// <summary>A loose part of a bought stand, tapped back into place during assembly.</summary>
public class PartClickable : ItemPickable
{
    public void Disassemble(Stand _stand) { }
}
