namespace HarvestHaul.Desktop;

/// <summary>The renderer's GLSL: one instanced vertex shader, a lit surface, a soft round shadow and flat 2D shapes.</summary>
public static class Shaders
{
    /// <summary>
    /// Flat 2D shapes in their vertex colour, for raylib's own vertex shader: the default fragment shader
    /// would read its white texel for every pixel, which a software rasteriser pays for in full.
    /// </summary>
    public const string FlatFragment =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// Places each instance and lights it at its corners: the primitives are low-poly, so light per vertex
    /// looks the same as per pixel at a fraction of a software rasteriser's cost. Fog follows view depth,
    /// which interpolates exactly across a triangle however large (the ground).
    /// </summary>
    public const string InstancedVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Normals under rotation and axis scale, without a per-vertex inverse.
            mat3 m = mat3(instanceTransform);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / max(s2, vec3(1e-8))));
            float direct = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            fragLight = mix(ambient + lightColor * direct, vec3(1.0), unlit);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
            // Clamped per pixel: a clamp here would bend the fog across a triangle that crosses its range.
            fragFog = (gl_Position.w - fogRange.x) / (fogRange.y - fogRange.x);
        }
        """;

    /// <summary>
    /// The lit surface. Opaque groups have no picture, and without the texture read and the discard the
    /// rasteriser can test depth before shading; <see cref="Textured"/> turns both on.
    /// </summary>
    public const string LitFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (base.a < 0.01) discard;
        #else
            vec4 base = colDiffuse;
        #endif
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, clamp(fragFog, 0.0, 1.0)), base.a);
        }
        """;

    /// <summary>A shader text with <paramref name="symbol"/> defined, put right after its version line.</summary>
    public static string Define(string shader, string symbol)
    {
        var line = shader.IndexOf('\n') + 1;
        return shader[..line] + "#define " + symbol + "\n" + shader[line..];
    }

    public static string Textured(string shader) => Define(shader, "TEXTURED");

    public const string ShadowFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragTexCoord - vec2(0.5)) * 2.0;
            float a = 1.0 - smoothstep(0.25, 1.0, d);
            finalColor = vec4(colDiffuse.rgb, a * colDiffuse.a);
        }
        """;
}
