namespace CarParking.Desktop.Rendering;

/// <summary>
/// The lighting shader's source. One directional light plus an ambient share, with normals that are
/// constant over each face, so every face reads as one flat tone. The texture is laid out in the
/// object's own units (its local position times its scale) on the face's main axis, so it repeats
/// per world unit however the primitive is stretched, and moves with the object.
/// </summary>
public static class LitShaderSource
{
    private const string VertexBody = """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float textureScale;

        void main()
        {
            vec3 scale = vec3(length(matModel[0].xyz), length(matModel[1].xyz), length(matModel[2].xyz));
            vec3 p = vertexPosition * scale;
            vec3 a = abs(vertexNormal);
            vec2 uv = (a.y >= a.x && a.y >= a.z) ? p.xz : ((a.x >= a.z) ? p.zy : p.xy);
            fragUv = uv * textureScale;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 emission;

        vec4 shade(vec4 texel)
        {
            vec3 n = normalize(fragNormal);
            float direct = max(dot(n, -lightDirection), 0.0);
            // A touch of sky from above keeps faces turned away from the sun apart from each other.
            float sky = 0.86 + 0.14 * n.y;
            vec3 light = lightColor * (ambient * sky + (1.0 - ambient) * direct);
            return vec4(colDiffuse.rgb * texel.rgb * light + emission, colDiffuse.a * texel.a);
        }
        """;

    public static string Vertex330 => "#version 330\nin vec3 vertexPosition;\nin vec3 vertexNormal;\nout vec3 fragNormal;\nout vec2 fragUv;\n" + VertexBody + "\n";

    public static string Fragment330 => "#version 330\nin vec3 fragNormal;\nin vec2 fragUv;\nout vec4 finalColor;\n" + FragmentBody
        + "\nvoid main() { finalColor = shade(texture(texture0, fragUv)); }\n";

    /// <summary>For OpenGL ES 2 and old desktop drivers: the same shader in GLSL 100.</summary>
    public static string Vertex100 => "#version 100\nprecision mediump float;\nattribute vec3 vertexPosition;\nattribute vec3 vertexNormal;\nvarying vec3 fragNormal;\nvarying vec2 fragUv;\n" + VertexBody + "\n";

    public static string Fragment100 => "#version 100\nprecision mediump float;\nvarying vec3 fragNormal;\nvarying vec2 fragUv;\n" + FragmentBody
        + "\nvoid main() { gl_FragColor = shade(texture2D(texture0, fragUv)); }\n";

    /// <summary>Desktop OpenGL 2.1 takes GLSL 120, which is GLSL 100 without the precision line.</summary>
    public static string ForGlsl120(string glsl100) =>
        glsl100.Replace("#version 100\nprecision mediump float;\n", "#version 120\n", StringComparison.Ordinal);
}
