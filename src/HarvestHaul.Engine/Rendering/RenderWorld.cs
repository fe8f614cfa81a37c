using System.Numerics;

namespace HarvestHaul.Engine;

/// <summary>One primitive to draw: the host groups these by shape and material and draws each group instanced.</summary>
public struct DrawItem
{
    public PrimitiveShape Shape;
    public Material Material;
    public Matrix4x4 World;
}

/// <summary>
/// A primitive drawn after the scene, over the silhouettes: with <see cref="Flat"/> it is part of a silhouette
/// (drawn in <see cref="Color"/> where hidden, then itself where in sight); without, it belongs to what the
/// silhouetted object carries (its child objects), drawn again so the silhouette never shows through the
/// object's own load.
/// </summary>
public struct SilhouetteItem
{
    public DrawItem Item;
    public Color Color;
    public bool Flat;
}

/// <summary>A soft round shadow on the ground.</summary>
public struct BlobShadow
{
    public Vector3 Position;
    public float Radius;
}

/// <summary>What the host draws this frame, rebuilt by <see cref="RenderWorld.Build"/>; lists are reused.</summary>
public sealed class DrawList
{
    public readonly List<DrawItem> Items = new();
    public readonly List<BlobShadow> Shadows = new();
    /// <summary>Primitives drawn last, over everything (see <see cref="SilhouetteItem"/>); not in <see cref="Items"/>.</summary>
    public readonly List<SilhouetteItem> Silhouettes = new();
    /// <summary>Still scenery merged per cell and material (see <see cref="MeshRenderer.Static"/>); not in <see cref="Items"/>.</summary>
    public readonly List<MergedMesh> Merged = new();
    public Camera Camera;

    internal void Clear()
    {
        Items.Clear();
        Shadows.Clear();
        Silhouettes.Clear();
        Merged.Clear();
        Camera = null;
    }
}

/// <summary>Every renderer and camera of the scene, and the per-frame draw list made from them.</summary>
public sealed class RenderWorld
{
    readonly Runtime runtime;
    readonly List<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = new();
    public readonly DrawList DrawList = new();
    /// <summary>Leave out what the camera cannot see; off, everything visible is listed (to compare pictures).</summary>
    public bool Culling = true;
    /// <summary>Draw still scenery as merged meshes; off, as instances like everything else (to compare).</summary>
    public bool Merging = true;
    /// <summary>The side of the ground squares still scenery is merged by: big enough for few draws, small enough to cull.</summary>
    public const float CellSize = 48f;

    readonly Dictionary<(int, int), StaticCell> cells = new();
    readonly List<StaticCell> dirtyCells = new();

    // A set: a horde can put hundreds of silhouettes on screen, and every other renderer asks about its parents.
    readonly HashSet<Transform> silhouetted = new();

    internal RenderWorld(Runtime runtime) => this.runtime = runtime;

    bool UnderSilhouetted(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (silhouetted.Contains(p)) return true;
        return false;
    }

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    internal void Add(MeshRenderer r) => renderers.Add(r);
    internal void Remove(MeshRenderer r)
    {
        renderers.Remove(r);
        if (r.cell == null) return;
        r.cell.Members.Remove(r);
        r.cell.Dirty = true;
        r.cell = null;
    }
    internal void AddCamera(Camera c) => cameras.Add(c);
    internal void RemoveCamera(Camera c) => cameras.Remove(c);
    internal void Compact() { }

    /// <summary>The first shown camera tagged "MainCamera", else the first shown camera.</summary>
    public Camera MainCamera
    {
        get
        {
            Camera any = null;
            foreach (var c in cameras)
            {
                if (c.IsRemoved || !c.SceneObject.ActiveInHierarchy) continue;
                if (c.SceneObject.Tag == "MainCamera") return c;
                any ??= c;
            }
            return any;
        }
    }

    /// <summary>A cover smaller than this, in pixels across or down, hides too little to be worth testing against.</summary>
    public const float MinCoverPixels = 32;

    readonly List<Frustum> behindCovers = new();

    /// <summary>
    /// Fills <see cref="DrawList"/> with the primitives of every visible renderer the main camera can see at the
    /// screen's aspect; what lies wholly outside its view is left out (without a camera, nothing is), and so is
    /// what lies wholly behind one of <paramref name="covers"/>: screen rectangles (pixels) the UI paints over
    /// in one opaque colour, such as a card over the farm.
    /// </summary>
    public DrawList Build(IReadOnlyList<Rect> covers = null)
    {
        var list = DrawList;
        list.Clear();
        var camera = MainCamera;
        list.Camera = camera;
        var cull = Culling && camera != null;
        var viewProjection = cull ? camera.ViewMatrix * camera.ProjectionMatrix(runtime.Screen.Aspect) : default;
        var frustum = cull ? new Frustum(viewProjection) : default;
        behindCovers.Clear();
        // By index: an interface's enumerator would be a new object every frame.
        for (int i = 0; cull && covers != null && i < covers.Count; i++)
            if (covers[i].Width >= MinCoverPixels && covers[i].Height >= MinCoverPixels)
                behindCovers.Add(Frustum.Through(viewProjection, covers[i], runtime.Screen.Width, runtime.Screen.Height));
        silhouetted.Clear();
        foreach (var r in renderers)
            if (r.Silhouette != null && r.IsVisible) silhouetted.Add(r.Transform);
        foreach (var r in renderers)
        {
            if (!r.IsVisible || r.Mesh == null) continue;
            var world = r.Transform.WorldMatrix;
            // The shadow lies on the ground below: it can be in view while its caster is not.
            if (r.BlobShadow)
            {
                var b = Bounds.Transform(r.Mesh.LocalBounds, world);
                var shadow = new BlobShadow { Position = new Vector3(b.Center.X, runtime.Physics.GroundHeight + 0.02f, b.Center.Z), Radius = MathF.Max(b.Extents.X, b.Extents.Z) * 1.1f };
                if (!cull || Seen(frustum, shadow.Position, shadow.Radius)) list.Shadows.Add(shadow);
            }
            if (r.Static && Merge(r)) continue;
            if (cull && !Seen(frustum, Vector3.Transform(r.Mesh.LocalBounds.Center, world), r.Mesh.BoundingRadius * MaxScale(world))) continue;
            bool carried = r.Silhouette == null && silhouetted.Count > 0 && UnderSilhouetted(r.Transform);
            var mats = r.Materials;
            foreach (var part in r.Mesh.Parts)
            {
                if (part.MaterialIndex >= mats.Length || mats[part.MaterialIndex] == null) continue;
                var item = new DrawItem { Shape = part.Shape, Material = mats[part.MaterialIndex], World = part.Local * world };
                // A silhouetted figure and its load are drawn by the silhouette passes alone: the pass that draws
                // them where in sight gives the same picture an earlier draw would have, so that draw was spent twice.
                if (r.Silhouette is { } colour) list.Silhouettes.Add(new SilhouetteItem { Item = item, Color = colour, Flat = true });
                else if (carried) list.Silhouettes.Add(new SilhouetteItem { Item = item });
                else list.Items.Add(item);
            }
        }
        // Hidden static renderers were skipped above: their cells notice here.
        foreach (var r in renderers)
            if (r.cell != null && r.mergedNow && (!r.IsVisible || r.Mesh == null)) Merge(r);
        foreach (var c in cells.Values)
        {
            if (c.Dirty) c.Rebuild();
            foreach (var m in c.Meshes.Values)
                if (m.Parts.Count > 0 && (!cull || Seen(frustum, m.Center, m.Radius))) list.Merged.Add(m);
        }
        return list;
    }

    bool Seen(in Frustum view, Vector3 centre, float radius)
    {
        if (!view.Intersects(centre, radius)) return false;
        foreach (var behind in behindCovers)
            if (behind.Encloses(centre, radius)) return false;
        return true;
    }

    /// <summary>
    /// Notes what a static renderer looks like this frame and marks its cell for a rebuild if that differs from
    /// what the cell was built from; true when it is drawn as part of the cell.
    /// </summary>
    bool Merge(MeshRenderer r)
    {
        bool merged = Merging && r.IsVisible && r.Mesh != null && r.Silhouette == null && Plain(r.Materials)
            && (silhouetted.Count == 0 || !UnderSilhouetted(r.Transform));
        if (r.cell == null)
        {
            if (!merged) return false;
            var at = r.Transform.WorldMatrix.Translation;
            var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize));
            if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = new StaticCell();
            cell.Members.Add(r);
            r.cell = cell;
            cell.Dirty = true;
        }
        else if (merged != r.mergedNow || (merged && (r.mergedWorldVersion != r.Transform.WorldVersion || r.mergedMesh != r.Mesh || r.mergedMaterials != r.Materials)))
            r.cell.Dirty = true;
        r.mergedNow = merged;
        r.mergedWorldVersion = r.Transform.WorldVersion;
        r.mergedMesh = r.Mesh;
        r.mergedMaterials = r.Materials;
        return merged;
    }

    /// <summary>Opaque and untextured: what a merged mesh can be drawn with (see-through goes in the sorted pass).</summary>
    static bool Plain(Material[] mats)
    {
        foreach (var m in mats)
            if (m != null && (m.Color.A < 255 || m.Texture != null)) return false;
        return true;
    }

    /// <summary>The longest of the matrix's three axes: how much it can stretch a sphere.</summary>
    static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
