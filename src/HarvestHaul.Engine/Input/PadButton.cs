namespace HarvestHaul.Engine;

/// <summary>The gamepad buttons the game reads, by position on a common pad (A is the bottom face button).</summary>
public enum PadButton
{
    A, B, Start, DpadUp, DpadDown, DpadLeft, DpadRight,
}
