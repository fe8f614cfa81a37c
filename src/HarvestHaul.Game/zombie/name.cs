using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>A rival leader's floating name: a random colour of <see cref="colorList"/>, kept just behind its leader.</summary>
public class name : Component
{
    public SceneObject parentObj;
    public List<Color> colorList = new();
    public string nameText;

    public override void OnSceneStart()
    {
        var label = SceneObject.FindChild("nameText")?.GetComponent<Text3D>();
        if (label == null) return;
        if (colorList.Count > 0) label.Color = colorList[Runtime.Random.Range(0, colorList.Count)];
        label.Text = nameText ?? "";
    }

    public override void OnFixedStep()
    {
        if (parentObj == null || parentObj.IsRemoved)
        {
            SceneObject.Remove();
            return;
        }
        var t = parentObj.Transform;
        Transform.Position = t.Position + new System.Numerics.Vector3(0, 0, -0.5f * t.LocalScale.Z);
    }
}
