using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>
/// The still renderers whose position fell in one square of the ground when they were first drawn, and their
/// merged meshes, one per material. Rebuilt only when a member moved, hid, changed its look or left.
/// </summary>
internal sealed class StaticCell
{
    public readonly List<MeshRenderer> Members = new();
    public readonly Dictionary<Material, MergedMesh> Meshes = new();
    public bool Dirty = true;

    public void Rebuild()
    {
        Dirty = false;
        foreach (var m in Meshes.Values) m.Parts.Clear();
        foreach (var r in Members)
        {
            if (!r.mergedNow) continue;
            var world = r.Transform.WorldMatrix;
            var mats = r.Materials;
            foreach (var part in r.Mesh.Parts)
            {
                if (part.MaterialIndex >= mats.Length || mats[part.MaterialIndex] is not { } mat) continue;
                if (!Meshes.TryGetValue(mat, out var merged)) Meshes[mat] = merged = new MergedMesh(mat);
                merged.Parts.Add(new DrawItem { Shape = part.Shape, Material = mat, World = part.Local * world });
            }
        }
        foreach (var m in Meshes.Values)
        {
            m.Version++;
            if (m.Parts.Count == 0) continue;
            var b = Bounds.Transform(Mesh.UnitBounds(m.Parts[0].Shape), m.Parts[0].World);
            for (int i = 1; i < m.Parts.Count; i++) b = b.Encapsulate(Bounds.Transform(Mesh.UnitBounds(m.Parts[i].Shape), m.Parts[i].World));
            m.Center = b.Center;
            m.Radius = b.Extents.Length();
        }
    }
}
