using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using UiDrawKind = HarvestHaul.Engine.UiDrawKind;
using FillMethod = HarvestHaul.Engine.FillMethod;

namespace HarvestHaul.Desktop;

/// <summary>Turns the engine's UI draw list (screen pixels, back to front) into raylib 2D calls.</summary>
public sealed class UiRenderer : IDisposable
{
    readonly TextureCache textures;
    readonly FontLibrary fonts;
    // Plain shapes skip the default shader's texture read; it changes only where a run of them starts or ends.
    readonly Shader flat;
    bool flatOn;
    /// <summary>Off, plain shapes take raylib's default shader like everything else (to compare).</summary>
    public bool FlatShapes = true;
    /// <summary>Off, every command is sent, seen or not (to compare).</summary>
    public bool Culling = true;

    public UiRenderer(TextureCache textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        flat = LoadShaderFromMemory(null, Shaders.FlatFragment);
    }

    public FontLibrary Fonts => fonts;

    void Flat(bool on)
    {
        on &= FlatShapes;
        if (on == flatOn) return;
        flatOn = on;
        if (on) BeginShaderMode(flat);
        else EndShaderMode();
    }

    /// <summary>The commands to send: with culling, only those that can show (see <see cref="Engine.UiDrawList.Visible"/>).</summary>
    public List<Engine.UiDrawCommand> Shown(Engine.UiDrawList list) =>
        Culling ? list.Visible(GetScreenWidth(), GetScreenHeight()) : list.Commands;

    public void Draw(List<Engine.UiDrawCommand> cmds)
    {
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            switch (c.Kind)
            {
                case UiDrawKind.Image: DrawImage(c.Rect, c.Color, c.Texture, c.CornerRadius); break;
                case UiDrawKind.FilledImage: DrawFilled(c); break;
                case UiDrawKind.Text: DrawText(c.Text, c.Rect, c.FontSize, SceneRenderer.ToRaylib(c.Color), c.Outline); break;
            }
        }
        Flat(false);
    }

    static Rectangle ToRec(Engine.Rect r) => new(r.X, r.Y, r.Width, r.Height);

    void DrawImage(Engine.Rect r, Engine.Color color, string texture, float cornerRadius)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        var tint = SceneRenderer.ToRaylib(color);
        var tex = textures.Get(texture, out var solid);
        Flat(solid != null || tex == null);
        if (solid is { } one)
            DrawRectangleRec(ToRec(r), Tinted(one, tint));
        else if (tex is { } t)
            DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), ToRec(r), Vector2.Zero, 0, tint);
        else if (cornerRadius > 0)
            DrawRectangleRounded(ToRec(r), Roundness(r, cornerRadius), 8, tint);
        else
            DrawRectangleRec(ToRec(r), tint);
    }

    /// <summary>What the texture's colour under this tint comes to, as the textured draw would shade it.</summary>
    static Color Tinted(Engine.Color c, Color tint) => new(
        (byte)((c.R * tint.R + 127) / 255), (byte)((c.G * tint.G + 127) / 255),
        (byte)((c.B * tint.B + 127) / 255), (byte)((c.A * tint.A + 127) / 255));

    static float Roundness(Engine.Rect r, float radius) => Math.Clamp(2 * radius / MathF.Min(r.Width, r.Height), 0, 1);

    void DrawFilled(in Engine.UiDrawCommand c)
    {
        var r = c.Rect;
        // The background is the same picture in the background colour, so a round dial has a round back.
        if (c.Background.A > 0) DrawImage(r, c.Background, c.Texture, c.CornerRadius);
        var fill = Math.Clamp(c.Fill, 0, 1);
        if (fill <= 0 || c.Color.A == 0) return;
        var tint = SceneRenderer.ToRaylib(c.Color);
        var tex = textures.Get(c.Texture, out var solid);
        switch (c.FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                Flat(solid != null || tex == null);
                var horizontal = c.FillMethod == FillMethod.Horizontal;
                // Horizontal bars grow from the left, vertical ones from the bottom.
                var part = horizontal
                    ? new Engine.Rect(r.X, r.Y, r.Width * fill, r.Height)
                    : new Engine.Rect(r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill);
                if (solid is { } one)
                    DrawRectangleRec(ToRec(part), Tinted(one, tint));
                else if (tex is { } t)
                {
                    var src = horizontal
                        ? new Rectangle(0, 0, t.Width * fill, t.Height)
                        : new Rectangle(0, t.Height * (1 - fill), t.Width, t.Height * fill);
                    DrawTexturePro(t, src, ToRec(part), Vector2.Zero, 0, tint);
                }
                else if (c.CornerRadius > 0)
                {
                    // The rounded bar cut at the fill line, not a smaller rounded bar.
                    BeginScissorMode((int)MathF.Floor(part.X), (int)MathF.Floor(part.Y), (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
                    DrawRectangleRounded(ToRec(r), Roundness(r, c.CornerRadius), 8, tint);
                    EndScissorMode();
                }
                else
                    DrawRectangleRec(ToRec(part), tint);
                break;
            case FillMethod.Radial:
                Flat(tex == null);
                DrawRadial(r, fill, tex ?? textures.White, tex != null, tint);
                break;
        }
    }

    /// <summary>A clockwise sweep from twelve o'clock: a textured fan, so ring and disc pictures fill like clocks.</summary>
    static void DrawRadial(Engine.Rect r, float fill, Texture2D tex, bool textured, Color tint)
    {
        var centre = r.Center;
        // An untextured radial fill is a disc inscribed in the rect.
        float rx = textured ? r.Width / 2 : MathF.Min(r.Width, r.Height) / 2, ry = textured ? r.Height / 2 : rx;
        int segments = Math.Max(3, (int)MathF.Ceiling(48 * fill));
        // Triangles go in counter-clockwise on screen, the way raylib's 2D shapes face, so the fan joins the
        // current batch: flushing it mid-frame makes a software rasteriser stop and finish everything so far.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Square corners of a textured rect are covered by stretching the fan past the ellipse.
        var reach = textured ? MathF.Sqrt(2) : 1f;
        for (int i = 0; i < segments; i++)
        {
            var a0 = -MathF.PI / 2 + 2 * MathF.PI * fill * i / segments;
            var a1 = -MathF.PI / 2 + 2 * MathF.PI * fill * (i + 1) / segments;
            Vertex(centre, centre, rx, ry);
            Vertex(centre + new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry) * reach, centre, rx, ry);
            Vertex(centre + new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry) * reach, centre, rx, ry);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, Vector2 c, float rx, float ry)
        {
            Rlgl.TexCoord2f(0.5f + (p.X - c.X) / (2 * rx), 0.5f + (p.Y - c.Y) / (2 * ry));
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    void DrawText(string text, Engine.Rect r, float size, Color color, bool outline)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A == 0) return;
        Flat(false);
        var pos = new Vector2(MathF.Round(r.X), MathF.Round(r.Y));
        if (!outline) { fonts.Draw(text, pos, size, color); return; }
        fonts.DrawOutlined(text, pos, size, color, MathF.Max(1, MathF.Round(size / 14)));
    }

    /// <summary>A see-through shape with the flat shader, so software GL compiles it before the first frame.</summary>
    public void WarmUp()
    {
        Flat(true);
        DrawRectangle(0, 0, 4, 4, new Color(0, 0, 0, 128));
        Flat(false);
    }

    public void Dispose() => UnloadShader(flat);
}
