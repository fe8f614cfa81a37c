using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// The still scenery of one cell in one material, as one list of placed primitives: the host turns it into one
/// mesh when <see cref="Version"/> moves and draws it in one call instead of as instances every frame.
/// </summary>
public sealed class MergedMesh
{
    public readonly Material Material;
    /// <summary>The primitives with their world placement, in the order the members were added.</summary>
    public readonly List<DrawItem> Parts = new();
    /// <summary>Goes up whenever <see cref="Parts"/> were rebuilt.</summary>
    public int Version { get; internal set; }
    /// <summary>A sphere holding every part, for culling the whole cell at once.</summary>
    public Vector3 Center { get; internal set; }
    public float Radius { get; internal set; }

    internal MergedMesh(Material material) => Material = material;
}
