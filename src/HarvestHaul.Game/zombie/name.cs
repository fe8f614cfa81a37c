using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>
/// A rival leader's floating name: a random colour of <see cref="colorList"/>, kept just behind its leader. The
/// label is a world canvas that keeps clear of the others, so two rivals' names never print over each other.
/// </summary>
public class name : Component
{
    public SceneObject parentObj;
    public List<Color> colorList = new();
    public string nameText;
    /// <summary>No part of the name is drawn smaller than this (reference units), however small its size tag.</summary>
    public float minTextSize = 20;

    public override void OnSceneStart()
    {
        var label = SceneObject.FindChild("nameText")?.GetComponentInChildren<TextLabel>(true);
        if (label == null) return;
        if (colorList.Count > 0) label.Color = colorList[Runtime.Random.Range(0, colorList.Count)];
        label.Text = Readable(nameText ?? "", minTextSize);
    }

    /// <summary>Rich text with every &lt;size=N&gt; below <paramref name="min"/> raised to it.</summary>
    public static string Readable(string rich, float min)
    {
        const string open = "<size=";
        var at = rich.IndexOf(open, StringComparison.Ordinal);
        if (at < 0) return rich;
        var sb = new System.Text.StringBuilder(rich.Length);
        int from = 0;
        while (at >= 0)
        {
            var close = rich.IndexOf('>', at);
            if (close < 0) break;
            var start = at + open.Length;
            sb.Append(rich, from, start - from);
            var number = rich.AsSpan(start, close - start);
            if (float.TryParse(number, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) && size < min)
                sb.Append(min.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(number);
            from = close;
            at = rich.IndexOf(open, close, StringComparison.Ordinal);
        }
        sb.Append(rich, from, rich.Length - from);
        return sb.ToString();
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
