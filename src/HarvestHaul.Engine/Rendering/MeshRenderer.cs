namespace HarvestHaul.Engine;

/// <summary>Draws a mesh with its materials at the object's transform while the object is shown.</summary>
public sealed class MeshRenderer : Component, IRuntimePart
{
    public Mesh Mesh = Mesh.Box;

    Material[] materials = Array.Empty<Material>();

    /// <summary>Draw a soft round shadow on the ground under this renderer (characters).</summary>
    public bool BlobShadow;

    /// <summary>
    /// Drawn in this flat colour wherever something else hides it, so a character stays visible behind
    /// walls and stalls; null for none.
    /// </summary>
    public Color? Silhouette;

    /// <summary>
    /// Scenery that never moves (ground, fences, trees, stalls): drawn as part of one merged mesh per ground cell
    /// and material, rebuilt only when a member moves, hides, changes its look or goes.
    /// </summary>
    public bool Static;

    // What the merged mesh of its cell was built from; a difference this frame rebuilds the cell.
    internal StaticCell cell;
    internal bool mergedNow;
    internal int mergedWorldVersion;
    internal Mesh mergedMesh;
    internal Material[] mergedMaterials;

    /// <summary>Material slot list; replaced as a whole, never edited in place.</summary>
    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? Array.Empty<Material>();
    }

    /// <summary>The first slot's material.</summary>
    public Material Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => materials = new[] { value };
    }

    public bool IsVisible => Enabled && SceneObject != null && SceneObject.ActiveInHierarchy && !IsRemoved;

    /// <summary>World-space bounding box of the mesh.</summary>
    public Bounds WorldBounds => Bounds.Transform(Mesh.LocalBounds, Transform.WorldMatrix);

    void IRuntimePart.Attach(Runtime runtime) => runtime.Render.Add(this);
    void IRuntimePart.Detach(Runtime runtime) => runtime.Render.Remove(this);
}
