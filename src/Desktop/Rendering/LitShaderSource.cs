namespace CarParking.Desktop.Rendering;

/// <summary>
/// The lighting shader's source. One directional light plus an ambient share, with normals that are
/// constant over each face, so every face reads as one flat tone. The texture is laid out in the
/// object's own units (its local position times its scale) on the face's main axis, so it repeats
/// per world unit however the primitive is stretched, and moves with the object.
/// <para>
/// The instanced variant draws many primitives of one mesh in one call: each instance's model
/// matrix arrives as a vertex attribute, and since a model matrix's bottom row is always
/// (0, 0, 0, 1), that row carries the instance's colour instead. It lights each vertex rather than
/// each pixel: a face's three vertices share its normal, so the light is the same all over the face
/// either way, and a software rasteriser shades far more pixels than vertices. Its plain fragment
/// stage, for the white "plain" texture, leaves out the texture lookup, which multiplies by one.
/// </para>
/// </summary>
public static class LitShaderSource
{
    // Distance fog, worked out per vertex (a software rasteriser shades far more pixels than
    // vertices): 0 up to fogRange.x from the eye, rising to 1 at fogRange.y; the fragment stage
    // only mixes towards the fog's colour. A range that starts beyond the far plane is no fog.
    private const string Surface = """
        uniform float textureScale;
        uniform vec3 fogEye;
        uniform vec2 fogRange;

        float fogAt(vec3 world)
        {
            float d = distance(world, fogEye);
            return clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }

        void surface(mat4 model, mat3 normalMatrix)
        {
            vec3 scale = vec3(length(model[0].xyz), length(model[1].xyz), length(model[2].xyz));
            vec3 p = vertexPosition * scale;
            vec3 a = abs(vertexNormal);
            vec2 uv = (a.y >= a.x && a.y >= a.z) ? p.xz : ((a.x >= a.z) ? p.zy : p.xy);
            fragUv = uv * textureScale;
            fragNormal = normalize(normalMatrix * vertexNormal);
        }
        """;

    private const string Lighting = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;

        vec3 lightFor(vec3 n)
        {
            float direct = max(dot(n, -lightDirection), 0.0);
            // A touch of sky from above keeps faces turned away from the sun apart from each other.
            float sky = 0.86 + 0.14 * n.y;
            return lightColor * (ambient * sky + (1.0 - ambient) * direct);
        }
        """;

    private const string VertexBody = Surface + """

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        void main()
        {
            surface(matModel, mat3(matNormal[0].xyz, matNormal[1].xyz, matNormal[2].xyz));
            fragTint = vec4(1.0);
            fragFog = fogAt((matModel * vec4(vertexPosition, 1.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedBody = Surface + Lighting + """

        uniform mat4 mvp;
        uniform vec4 colDiffuse;

        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            // The cofactor matrix turns normals as the inverse transpose does, up to a positive factor.
            vec3 a = model[0].xyz, b = model[1].xyz, c = model[2].xyz;
            surface(model, mat3(cross(b, c), cross(c, a), cross(a, b)));
            vec4 color = colDiffuse * tint;
            fragColor = vec4(color.rgb * lightFor(fragNormal), color.a);
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragFog = fogAt(world.xyz);
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentBody = Lighting + """
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;

        vec4 shade(vec4 texel)
        {
            vec3 light = lightFor(normalize(fragNormal));
            vec4 color = colDiffuse * fragTint;
            return vec4(mix(color.rgb * texel.rgb * light + emission, fogColor, fragFog), color.a * texel.a);
        }
        """;

    private const string Inputs330 = "#version 330\nin vec3 vertexPosition;\nin vec3 vertexNormal;\nout vec3 fragNormal;\nout vec2 fragUv;\nout vec4 fragTint;\nout float fragFog;\n";

    public static string Vertex330 => Inputs330 + VertexBody + "\n";

    /// <summary>The instanced vertex stage: the normal stays in the stage, the lit colour goes on.</summary>
    public static string InstancedVertex330 =>
        "#version 330\nin vec3 vertexPosition;\nin vec3 vertexNormal;\nin mat4 instanceTransform;\nvec3 fragNormal;\nout vec2 fragUv;\nout vec4 fragColor;\nout float fragFog;\n" + InstancedBody + "\n";

    private const string InstancedFragmentInputs = "#version 330\nin vec2 fragUv;\nin vec4 fragColor;\nin float fragFog;\nout vec4 finalColor;\nuniform vec3 emission;\nuniform vec3 fogColor;\n";

    /// <summary>The instanced fragment stage for textured surfaces.</summary>
    public static string InstancedFragment330 => InstancedFragmentInputs
        + "uniform sampler2D texture0;\nvoid main()\n{\n    vec4 texel = texture(texture0, fragUv);\n    finalColor = vec4(mix(fragColor.rgb * texel.rgb + emission, fogColor, fragFog), fragColor.a * texel.a);\n}\n";

    /// <summary>The instanced fragment stage for the plain white texture.</summary>
    public static string InstancedPlainFragment330 => InstancedFragmentInputs
        + "void main() { finalColor = vec4(mix(fragColor.rgb + emission, fogColor, fragFog), fragColor.a); }\n";

    public static string Fragment330 => "#version 330\nin vec3 fragNormal;\nin vec2 fragUv;\nin vec4 fragTint;\nin float fragFog;\nout vec4 finalColor;\n" + FragmentBody
        + "\nvoid main() { finalColor = shade(texture(texture0, fragUv)); }\n";

    /// <summary>For OpenGL ES 2 and old desktop drivers (no instancing there): the same shader in GLSL 100.</summary>
    public static string Vertex100 => "#version 100\nprecision mediump float;\nattribute vec3 vertexPosition;\nattribute vec3 vertexNormal;\nvarying vec3 fragNormal;\nvarying vec2 fragUv;\nvarying vec4 fragTint;\nvarying float fragFog;\n" + VertexBody + "\n";

    public static string Fragment100 => "#version 100\nprecision mediump float;\nvarying vec3 fragNormal;\nvarying vec2 fragUv;\nvarying vec4 fragTint;\nvarying float fragFog;\n" + FragmentBody
        + "\nvoid main() { gl_FragColor = shade(texture2D(texture0, fragUv)); }\n";

    /// <summary>Desktop OpenGL 2.1 takes GLSL 120, which is GLSL 100 without the precision line.</summary>
    public static string ForGlsl120(string glsl100) =>
        glsl100.Replace("#version 100\nprecision mediump float;\n", "#version 120\n", StringComparison.Ordinal);
}
