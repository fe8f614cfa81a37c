using HarvestHaul.Engine;

namespace HarvestHaul.Game;

/// <summary>
/// The painted outline of a trigger on the ground, on the trigger's own object: it shows where to stand, and
/// lights up while the player stands in it, so the player sees that the stand has noticed them.
/// </summary>
public class GroundMarking : Component
{
    public MeshRenderer marking;
    public Material[] idle;
    public Material[] active;

    int inside;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        inside++;
        Paint();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        inside = Math.Max(0, inside - 1);
        Paint();
    }

    public bool IsLit => inside > 0;

    void Paint()
    {
        if (marking != null) marking.Materials = IsLit ? active : idle;
    }
}
