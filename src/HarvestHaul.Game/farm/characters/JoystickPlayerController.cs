using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>Turns the on-screen joystick into the player's movement direction.</summary>
public class JoystickPlayerController : Component
{
    public Joystick variableJoystick;
    public Player player;

    public override void OnFixedStep()
    {
        if (variableJoystick == null || player == null) return;
        // Right on the stick is world −Z, up is world +X: the camera looks along +X.
        player.direction = new Vector3(variableJoystick.Vertical, 0, -variableJoystick.Horizontal);
    }
}
