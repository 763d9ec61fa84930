using System.Numerics;
using CarParking.Engine.Device;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CarParking.Desktop.Rendering;

/// <summary>The lighting shader on the GPU and its uniforms; this owner loads and unloads it.</summary>
public sealed class LitShader : IDisposable
{
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _emission;
    private readonly int _textureScale;
    private Vector3 _lastEmission = new(float.NaN);
    private float _lastTextureScale = float.NaN;
    private bool _loaded;

    public LitShader(DiagnosticLog log)
    {
        bool modern = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        string vs = modern ? LitShaderSource.Vertex330 : LitShaderSource.Vertex100;
        string fs = modern ? LitShaderSource.Fragment330 : LitShaderSource.Fragment100;
        if (Rlgl.GetVersion() == GlVersion.OpenGl21)
        {
            vs = LitShaderSource.ForGlsl120(vs);
            fs = LitShaderSource.ForGlsl120(fs);
        }
        Shader = LoadShaderFromMemory(vs, fs);
        _loaded = true;
        // A shader that fails to compile comes back as raylib's default one: colours still show, unlit.
        IsLit = Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit) log.Warning("Lighting shader did not compile; drawing unlit colours.");
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _emission = GetShaderLocation(Shader, "emission");
        _textureScale = GetShaderLocation(Shader, "textureScale");
    }

    public Shader Shader { get; }
    public bool IsLit { get; }

    /// <summary>The light of the frame, in raylib's frame: the direction it shines along, its colour times intensity, the ambient share.</summary>
    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        if (!IsLit) return;
        SetShaderValue(Shader, _lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, Math.Clamp(ambient, 0f, 1f), ShaderUniformDataType.Float);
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
