using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PrimitiveShape = HarvestHaul.Engine.PrimitiveShape;

namespace HarvestHaul.Desktop;

/// <summary>
/// Draws the engine's 3D draw list: items grouped by (shape, material), each group one instanced draw with
/// our lit shader, then the blob shadows, with a sky gradient behind and distance fog. It draws with exactly the
/// engine camera's matrices, so the game's world-to-screen maths and the picture agree.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    // Sun from high behind the usual camera, a touch from the left; sky light from above, warm bounce from below.
    static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    static readonly Vector3 LightColor = new(0.6f, 0.58f, 0.53f);
    static readonly Vector3 SkyAmbient = new(0.5f, 0.53f, 0.6f);
    static readonly Vector3 GroundAmbient = new(0.42f, 0.38f, 0.34f);
    const float FogStart = 35f, FogEnd = 140f;
    const int CullFront = 0, CullBack = 1;
    // A sphere whose radius on screen is under this many pixels is drawn with the coarse mesh: at that size
    // its outline differs from the fine one by under a pixel.
    const float CoarseSphereRadiusPixels = 20f;

    /// <summary>
    /// One instanced draw: its instances' world matrices, and the graphics card's copy of them, which is kept
    /// across frames and sent again only when a matrix or the count changed (most of a farm stands still).
    /// </summary>
    sealed class Batch
    {
        public int Mesh;
        public Engine.Material Material;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public bool Changed = true;
        public uint Buffer;
        public int BufferCount;
        public int IdleFrames;
        /// <summary>The widest ground footprint of its instances this frame.</summary>
        public float Largest;
        public int Order;
        /// <summary>A merged mesh of still scenery instead of instances: drawn once each, at its own placement.</summary>
        public List<Raylib_cs.Mesh> Pieces;
        public int Version = -1;
    }

    readonly TextureCache textures;
    readonly Raylib_cs.Mesh[] meshes;
    readonly int coarseSphere;
    /// <summary>A lit shader with the locations of the uniforms set while drawing.</summary>
    readonly record struct LitShader(Shader Shader, int Unlit, int FogColor);

    readonly LitShader lit, litTextured;
    readonly Shader shadow;
    Raylib_cs.Material litMaterial, shadowMaterial;
    readonly Dictionary<(int, Engine.Material), Batch> batches = new();
    readonly List<Batch> opaque = new(), translucent = new();
    readonly Dictionary<(int, Engine.Material), Batch> silhouetteBatches = new();
    readonly Dictionary<Engine.Color, Engine.Material> silhouetteMaterials = new();
    readonly List<Batch> silhouetteFlat = new(), silhouetteSelf = new();
    readonly Batch shadowBatch = new() { Mesh = (int)PrimitiveShape.Plane };
    readonly Dictionary<Engine.MergedMesh, Batch> mergedBatches = new();
    // A merged mesh is already in place: drawn as one instance at the identity.
    readonly Batch identity = new() { Count = 1 };
    readonly PrimitiveGeometry[] unitGeometry;
    // Reused for every bake: raylib copies the vertices out on upload.
    readonly PrimitiveGeometry baking = new();
    int drawCalls, instances, triangles;

    /// <summary>What the last <see cref="Draw"/> sent: instanced calls (the sky quad counts as one), instances, triangles.</summary>
    public Engine.DrawCounts Drawn => new(drawCalls, instances, triangles);

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        var shapes = Enum.GetValues<PrimitiveShape>();
        // One mesh per shape, then the coarse sphere.
        meshes = new Raylib_cs.Mesh[shapes.Length + 1];
        unitGeometry = new PrimitiveGeometry[shapes.Length];
        foreach (var s in shapes) meshes[(int)s] = Upload(unitGeometry[(int)s] = PrimitiveGeometry.For(s));
        identity.Transforms[0] = Matrix4x4.Identity;
        coarseSphere = shapes.Length;
        meshes[coarseSphere] = Upload(PrimitiveGeometry.CoarseSphere());

        lit = LoadLit(Shaders.LitFragment);
        litTextured = LoadLit(Shaders.Textured(Shaders.LitFragment));
        shadow = LoadInstancedShader(Shaders.ShadowFragment);

        litMaterial = LoadMaterialDefault();
        litMaterial.Shader = lit.Shader;
        shadowMaterial = LoadMaterialDefault();
        shadowMaterial.Shader = shadow;
        shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(24, 36, 20, 150);
    }

    /// <summary>
    /// Draws a box with each shader the frame uses, solid and see-through, and a blob shadow, into the back
    /// buffer and clears it again: software GL compiles a shader's code the first time it draws with it, which
    /// would otherwise fall on the first frame. The host runs this while the scene is built on another thread.
    /// </summary>
    public void WarmUp()
    {
        BeginMode3D(new Camera3D { Position = new Vector3(0, 0, -4), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 45, Projection = CameraProjection.Perspective });
        Rlgl.SetCullFace(CullFront);
        var box = new Batch { Mesh = (int)PrimitiveShape.Box, Count = 1 };
        box.Transforms[0] = Matrix4x4.Identity;
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.White;
        foreach (var l in (ReadOnlySpan<LitShader>)[lit, litTextured])
        {
            litMaterial.Shader = l.Shader;
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            DrawInstanced(box, litMaterial);
            Rlgl.DisableDepthMask();
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(255, 255, 255, 128);
            DrawInstanced(box, litMaterial);
            Rlgl.EnableDepthMask();
        }
        box.Mesh = (int)PrimitiveShape.Plane;
        Rlgl.DisableDepthMask();
        DrawInstanced(box, shadowMaterial);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        EndMode3D();
        Rlgl.UnloadVertexBuffer(box.Buffer);
        litMaterial.Shader = lit.Shader;
        drawCalls = instances = triangles = 0;
    }

    /// <summary>The GPU mesh of a unit primitive (also used by the render benchmark's raw path).</summary>
    public Raylib_cs.Mesh MeshOf(PrimitiveShape shape) => meshes[(int)shape];

    /// <summary>The lit instancing material for untextured surfaces; its diffuse colour is whatever was set last.</summary>
    public Raylib_cs.Material LitMaterial
    {
        get
        {
            litMaterial.Shader = lit.Shader;
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.White;
            return litMaterial;
        }
    }

    static Shader LoadInstancedShader(string fragment)
    {
        var sh = LoadShaderFromMemory(Shaders.InstancedVertex, fragment);
        // Without this raylib has nowhere to send the instance matrices and draws nothing.
        sh.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(sh, "instanceTransform");
        return sh;
    }

    static LitShader LoadLit(string fragment)
    {
        var sh = LoadInstancedShader(fragment);
        SetVec3(sh, "lightDir", LightDirection);
        SetVec3(sh, "lightColor", LightColor);
        SetVec3(sh, "skyAmbient", SkyAmbient);
        SetVec3(sh, "groundAmbient", GroundAmbient);
        SetShaderValue(sh, GetShaderLocation(sh, "fogRange"), new Vector2(FogStart, FogEnd), ShaderUniformDataType.Vec2);
        return new LitShader(sh, GetShaderLocation(sh, "unlit"), GetShaderLocation(sh, "fogColor"));
    }

    static void SetVec3(Shader sh, string name, Vector3 v) =>
        SetShaderValue(sh, GetShaderLocation(sh, name), v, ShaderUniformDataType.Vec3);

    static Raylib_cs.Mesh Upload(PrimitiveGeometry g)
    {
        var m = new Raylib_cs.Mesh(g.Positions.Count, g.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < g.Positions.Count; i++)
        {
            v[i] = g.Positions[i];
            n[i] = g.Normals[i];
            t[i] = g.TexCoords[i];
        }
        for (int i = 0; i < g.Indices.Count; i++) idx[i] = g.Indices[i];
        UploadMesh(ref m, false);
        return m;
    }

    public static Color ToRaylib(Engine.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Draws the sky and the 3D scene into the whole window.</summary>
    public void Draw(Engine.DrawList list, int width, int height)
    {
        drawCalls = instances = triangles = 0;
        var cam = list.Camera;
        var sky = cam?.Background ?? new Engine.Color(150, 200, 235);
        var horizon = Engine.Color.Lerp(sky, Engine.Color.White, 0.35f);
        Color skyTop = ToRaylib(sky.Scaled(0.82f)), skyBottom = ToRaylib(horizon);
        if (cam == null || width <= 0 || height <= 0)
        {
            DrawRectangleGradientV(0, 0, width, height, skyTop, skyBottom);
            return;
        }

        Group(list, cam.Transform.Position, height / (2 * MathF.Tan(cam.FieldOfView * MathF.PI / 360f)));
        BeginMode3D(new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitZ, Up = Vector3.UnitY, FovY = cam.FieldOfView, Projection = CameraProjection.Perspective });
        // raylib keeps matrices transposed relative to System.Numerics.
        var projection = Matrix4x4.Transpose(cam.ProjectionMatrix((float)width / height));
        var view = Matrix4x4.Transpose(cam.ViewMatrix);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        // The engine's view is left-handed, which mirrors the winding on screen: outside faces arrive clockwise.
        Rlgl.SetCullFace(CullFront);
        var fog = ToRaylib(horizon);
        foreach (var l in (ReadOnlySpan<LitShader>)[lit, litTextured])
            SetShaderValue(l.Shader, l.FogColor, new Vector3(fog.R, fog.G, fog.B) / 255f, ShaderUniformDataType.Vec3);

        // Smallest first and the ground, the largest, last: what stands on the ground hides it before it is shaded.
        opaque.Sort(BySize);
        foreach (var b in opaque) DrawBatch(b);
        DrawSkyBehind(skyTop, skyBottom, projection, view);
        DrawShadows(list.Shadows);
        Rlgl.DisableDepthMask();
        foreach (var b in translucent) DrawBatch(b);
        Rlgl.EnableDepthMask();
        DrawSilhouettes(list.Silhouettes);

        Rlgl.SetCullFace(CullBack);
        EndMode3D();
        Prune(batches);
        Prune(silhouetteBatches);
        Prune(mergedBatches);
    }

    /// <param name="pixelsAtOne">Screen pixels per world unit at a distance of one unit.</param>
    void Group(Engine.DrawList list, Vector3 eye, float pixelsAtOne)
    {
        foreach (var b in batches.Values) b.Count = 0;
        foreach (var b in mergedBatches.Values) b.Count = 0;
        opaque.Clear();
        translucent.Clear();
        foreach (var m in list.Merged)
        {
            if (!mergedBatches.TryGetValue(m, out var b)) mergedBatches[m] = b = new Batch { Material = m.Material, Pieces = new() };
            if (b.Version != m.Version) Bake(b, m);
            b.Count = 1;
            b.Order = opaque.Count;
            opaque.Add(b);
        }
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var mesh = (int)it.Shape;
            if (it.Shape == PrimitiveShape.Sphere && IsSmall(it.World, eye, pixelsAtOne)) mesh = coarseSphere;
            var b = Add(batches, IsTranslucent(it.Material) ? translucent : opaque, mesh, it.Material, it.World);
            b.Largest = MathF.Max(b.Largest, Footprint(it.World));
        }
    }

    /// <summary>Builds a merged mesh's pieces anew, each within the 16-bit indices of raylib's meshes.</summary>
    void Bake(Batch b, Engine.MergedMesh m)
    {
        Unload(b);
        b.Largest = 0;
        var g = baking;
        g.Clear();
        foreach (var part in m.Parts)
        {
            var unit = unitGeometry[(int)part.Shape];
            if (g.Positions.Count + unit.Positions.Count > ushort.MaxValue + 1)
            {
                b.Pieces.Add(Upload(g));
                g.Clear();
            }
            g.AddPlaced(unit, part.World);
            b.Largest = MathF.Max(b.Largest, Footprint(part.World));
        }
        if (g.Positions.Count > 0) b.Pieces.Add(Upload(g));
        b.Version = m.Version;
    }

    // Ties keep the draw list's order, so coplanar faces of two groups do not swap from frame to frame.
    static readonly Comparison<Batch> BySize = (a, b) => a.Largest != b.Largest ? a.Largest.CompareTo(b.Largest) : a.Order.CompareTo(b.Order);

    /// <summary>The larger ground-plane extent of a unit primitive under this placement.</summary>
    static float Footprint(Matrix4x4 w) => MathF.Max(MathF.Abs(w.M11) + MathF.Abs(w.M21) + MathF.Abs(w.M31), MathF.Abs(w.M13) + MathF.Abs(w.M23) + MathF.Abs(w.M33));

    static bool IsSmall(Matrix4x4 world, Vector3 eye, float pixelsAtOne)
    {
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        var distance = Vector3.Distance(world.Translation, eye);
        return 0.5f * MathF.Sqrt(scale) * pixelsAtOne < CoarseSphereRadiusPixels * distance;
    }

    /// <summary>
    /// The sky gradient as a screen-filling quad on the far plane, drawn after the opaque geometry: the depth
    /// test keeps it to the pixels nothing covers, so a view full of ground pays almost nothing for it.
    /// </summary>
    void DrawSkyBehind(Color top, Color bottom, Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1, -1, 1);
        Rlgl.Vertex3f(1, -1, 1);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1, 1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        drawCalls++;
        triangles += 2;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    static bool IsTranslucent(Engine.Material m) => m.Color.A < 255 || m.Texture != null;

    void DrawBatch(Batch b)
    {
        var map = &litMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRaylib(b.Material.Color);
        var picture = textures.Get(b.Material.Texture);
        map->Texture = picture ?? textures.White;
        var l = picture != null ? litTextured : lit;
        litMaterial.Shader = l.Shader;
        float unlit = b.Material.Unlit ? 1 : 0;
        SetShaderValue(l.Shader, l.Unlit, unlit, ShaderUniformDataType.Float);
        if (b.Pieces == null) DrawInstanced(b, litMaterial, meshes[b.Mesh]);
        else
            foreach (var piece in b.Pieces) DrawInstanced(identity, litMaterial, piece);
    }

    /// <summary>
    /// What raylib's DrawMeshInstanced does for our shaders (colour, the one texture, the view-projection, the
    /// instance matrices as a per-instance attribute), but from the batch's own buffer instead of a new one
    /// filled and thrown away on every call.
    /// </summary>
    void DrawInstanced(Batch b, Raylib_cs.Material material) => DrawInstanced(b, material, meshes[b.Mesh]);

    void DrawInstanced(Batch b, Raylib_cs.Material material, Raylib_cs.Mesh mesh)
    {
        if (b.Count == 0) return;
        var shader = material.Shader;
        var map = material.Maps[(int)MaterialMapIndex.Albedo];
        Rlgl.EnableShader(shader.Id);
        var colour = new Vector4(map.Color.R, map.Color.G, map.Color.B, map.Color.A) / 255f;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &colour, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        int slot = 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(map.Texture.Id);
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);

        Rlgl.EnableVertexArray(mesh.VaoId);
        Upload(b);
        Rlgl.EnableVertexBuffer(b.Buffer);
        var location = (uint)shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(location + i);
            Rlgl.SetVertexAttribute(location + i, 4, GlFloat, false, sizeof(Matrix4x4), (int)i * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(location + i, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, b.Count);

        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        drawCalls++;
        instances += b.Count;
        triangles += mesh.TriangleCount * b.Count;
    }

    const int GlFloat = 0x1406;

    /// <summary>
    /// Gives the batch a new buffer with its matrices if they changed. A new one rather than writing into the old:
    /// the old may still be read by draws the driver has not finished, and writing into it would wait for them.
    /// </summary>
    static void Upload(Batch b)
    {
        if (!b.Changed && b.BufferCount == b.Count && b.Buffer != 0) return;
        if (b.Buffer != 0) Rlgl.UnloadVertexBuffer(b.Buffer);
        fixed (Matrix4x4* data = b.Transforms)
            b.Buffer = Rlgl.LoadVertexBuffer(data, b.Count * sizeof(Matrix4x4), false);
        b.BufferCount = b.Count;
        b.Changed = false;
    }

    /// <summary>
    /// First each silhouette primitive in its flat colour with no depth test, so it shows through whatever is in
    /// front; then the primitive itself again with the depth test, which passes on its own depth (raylib tests
    /// less-or-equal), so where the figure is in sight it looks as before and only the hidden part stays flat.
    /// What the figure carries is drawn again too, so its own load covers the silhouette.
    /// </summary>
    void DrawSilhouettes(List<Engine.SilhouetteItem> items)
    {
        foreach (var b in silhouetteBatches.Values) b.Count = 0;
        if (items.Count == 0) return;
        silhouetteFlat.Clear();
        silhouetteSelf.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Flat)
            {
                if (!silhouetteMaterials.TryGetValue(it.Color, out var flat))
                    silhouetteMaterials[it.Color] = flat = new Engine.Material("silhouette", it.Color) { Unlit = true };
                Add(silhouetteBatches, silhouetteFlat, (int)it.Item.Shape, flat, it.Item.World);
            }
            Add(silhouetteBatches, silhouetteSelf, (int)it.Item.Shape, it.Item.Material, it.Item.World);
        }
        Rlgl.DisableDepthTest();
        foreach (var b in silhouetteFlat) DrawBatch(b);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        foreach (var b in silhouetteSelf) DrawBatch(b);
    }

    /// <summary>Adds one instance to its group, listing the group in <paramref name="used"/> on its first this frame.</summary>
    static Batch Add(Dictionary<(int, Engine.Material), Batch> batches, List<Batch> used, int mesh, Engine.Material material, Matrix4x4 world)
    {
        if (!batches.TryGetValue((mesh, material), out var b))
            batches[(mesh, material)] = b = new Batch { Mesh = mesh, Material = material };
        if (b.Count == 0)
        {
            b.Order = used.Count;
            b.Largest = 0;
            used.Add(b);
        }
        Put(b, world);
        return b;
    }

    /// <summary>Appends one instance's matrix, noting whether it differs from what that slot held last frame.</summary>
    static void Put(Batch b, in Matrix4x4 world)
    {
        if (b.Count == b.Transforms.Length) Array.Resize(ref b.Transforms, b.Count * 2);
        ref var slot = ref b.Transforms[b.Count++];
        if (slot != world)
        {
            slot = world;
            b.Changed = true;
        }
    }

    void DrawShadows(List<Engine.BlobShadow> shadows)
    {
        shadowBatch.Count = 0;
        if (shadows.Count == 0) return;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            var d = s.Radius * 2;
            Put(shadowBatch, Matrix4x4.CreateScale(d, 1, d) * Matrix4x4.CreateTranslation(s.Position));
        }
        Rlgl.DisableDepthMask();
        DrawInstanced(shadowBatch, shadowMaterial);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Forgets groups whose material has not been drawn for a while (removed objects' materials).</summary>
    static void Prune<TKey>(Dictionary<TKey, Batch> batches)
    {
        List<TKey> dead = null;
        foreach (var (key, b) in batches)
        {
            b.IdleFrames = b.Count == 0 ? b.IdleFrames + 1 : 0;
            if (b.IdleFrames > 600) (dead ??= new()).Add(key);
        }
        if (dead == null) return;
        foreach (var k in dead)
        {
            Unload(batches[k]);
            batches.Remove(k);
        }
    }

    static void Unload(Batch b)
    {
        if (b.Buffer != 0) Rlgl.UnloadVertexBuffer(b.Buffer);
        b.Buffer = 0;
        if (b.Pieces == null) return;
        foreach (var m in b.Pieces) UnloadMesh(m);
        b.Pieces.Clear();
    }

    public void Dispose()
    {
        foreach (var b in batches.Values) Unload(b);
        foreach (var b in silhouetteBatches.Values) Unload(b);
        foreach (var b in mergedBatches.Values) Unload(b);
        Unload(shadowBatch);
        Unload(identity);
        foreach (var m in meshes) UnloadMesh(m);
        UnloadShader(lit.Shader);
        UnloadShader(litTextured.Shader);
        UnloadShader(shadow);
    }
}
