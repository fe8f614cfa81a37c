using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>A plant growing on a bed: asks for parts, is repaired, throws fruit, is collected.</summary>
public class Vehicle : Component
{
    public VehicleStand vehicleStand;
    public SceneObject vipMesh;
    public SceneObject iconParent;
    public SceneObject[] icons = new SceneObject[ItemTypes.Count];

    public bool IsRepaired() => true;

    public void VIPLeaveGarage(bool isReplaceVehicle) { }
}
