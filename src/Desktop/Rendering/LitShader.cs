using System.Numerics;
using CarParking.Engine.Device;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>One compiled variant of the lighting shader on the GPU, with its uniforms; this owner loads and unloads it.</summary>
public sealed class LitShader : IDisposable
{
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _emission;
    private readonly int _textureScale;
    private readonly int _fogEye;
    private readonly int _fogRange;
    private readonly int _fogColor;
    private Vector3 _lastEmission = new(float.NaN);
    private float _lastTextureScale = float.NaN;
    private bool _loaded;

    private LitShader(Shader shader, bool lit, bool instanced)
    {
        Shader = shader;
        IsLit = lit;
        IsInstanced = instanced;
        _loaded = true;
        _lightDirection = GetShaderLocation(shader, "lightDirection");
        _lightColor = GetShaderLocation(shader, "lightColor");
        _ambient = GetShaderLocation(shader, "ambient");
        _emission = GetShaderLocation(shader, "emission");
        _textureScale = GetShaderLocation(shader, "textureScale");
        _fogEye = GetShaderLocation(shader, "fogEye");
        _fogRange = GetShaderLocation(shader, "fogRange");
        _fogColor = GetShaderLocation(shader, "fogColor");
    }

    public Shader Shader { get; }

    /// <summary>False when the shader did not compile and raylib's plain one stands in (colours show, unlit).</summary>
    public bool IsLit { get; }

    public bool IsInstanced { get; }

    /// <summary>Instanced drawing needs OpenGL 3.3.</summary>
    public static bool CanInstance => Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

    /// <summary>The one-primitive-a-call variant, in the GLSL this context takes.</summary>
    public static LitShader LoadSingle(DiagnosticLog log)
    {
        string vs, fs;
        if (CanInstance) (vs, fs) = (LitShaderSource.Vertex330, LitShaderSource.Fragment330);
        else if (Rlgl.GetVersion() == GlVersion.OpenGl21) (vs, fs) = (LitShaderSource.ForGlsl120(LitShaderSource.Vertex100), LitShaderSource.ForGlsl120(LitShaderSource.Fragment100));
        else (vs, fs) = (LitShaderSource.Vertex100, LitShaderSource.Fragment100);
        return Load(log, vs, fs, instanced: false);
    }

    /// <summary>
    /// The instanced variant, for textured surfaces or (<paramref name="plain"/>) for the plain
    /// white texture; null where the context cannot instance or it does not compile.
    /// </summary>
    public static LitShader? LoadInstanced(DiagnosticLog log, bool plain = false)
    {
        if (!CanInstance) return null;
        var shader = Load(log, LitShaderSource.InstancedVertex330, plain ? LitShaderSource.InstancedPlainFragment330 : LitShaderSource.InstancedFragment330, instanced: true);
        if (shader.IsLit) return shader;
        shader.Dispose();
        return null;
    }

    private static unsafe LitShader Load(DiagnosticLog log, string vs, string fs, bool instanced)
    {
        var shader = LoadShaderFromMemory(vs, fs);
        bool lit = shader.Id != Rlgl.GetShaderIdDefault();
        if (!lit) log.Warning($"The {(instanced ? "instanced " : "")}lighting shader did not compile; drawing unlit colours.");
        // raylib feeds each instance's matrix to the attribute at the model-matrix location.
        if (lit && instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        return new LitShader(shader, lit, instanced);
    }

    /// <summary>The light of the frame, in raylib's frame: the direction it shines along, its colour times intensity, the ambient share.</summary>
    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        if (!IsLit) return;
        SetShaderValue(Shader, _lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, Math.Clamp(ambient, 0f, 1f), ShaderUniformDataType.Float);
    }

    /// <summary>The frame's distance fog, in raylib's frame: the eye, the distances where it starts and where it is whole, its colour.</summary>
    public void SetFog(Vector3 eye, float start, float end, Vector3 color)
    {
        if (!IsLit) return;
        SetShaderValue(Shader, _fogEye, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogRange, new Vector2(start, end), ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _fogColor, color, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per-draw values, sent only when they change from the draw before.</summary>
    public void SetSurface(Vector3 emission, float textureScale)
    {
        if (!IsLit) return;
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        }
        if (textureScale != _lastTextureScale)
        {
            _lastTextureScale = textureScale;
            SetShaderValue(Shader, _textureScale, textureScale, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        if (IsLit) UnloadShader(Shader);
    }
}
