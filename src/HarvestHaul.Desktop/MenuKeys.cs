namespace HarvestHaul.Desktop;

/// <summary>
/// This frame's menu keys from the keyboard or the gamepad: a step through the buttons (−1 back: Up, Left,
/// Shift+Tab or the d-pad; +1 on: Down, Right, Tab), a press (Enter, A) and back out (B).
/// </summary>
public readonly record struct MenuKeys(int Step, bool Confirm, bool Back)
{
    public static readonly MenuKeys None = default;
}
