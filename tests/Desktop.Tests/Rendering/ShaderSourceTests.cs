/*
 * Checks the lit shader's GLSL variants without a graphics context, by writing each vertex and
 * fragment pair to files and handing them to the reference compiler. The compile test is skipped
 * where that compiler is absent, while the checks on the fallbacks' text need no tool and run
 * regardless.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using CarParking.Desktop.Rendering;

namespace CarParking.Desktop.Tests.Rendering;

/// <summary>A test that needs the GLSL reference compiler; skipped, saying so, where it is not installed.</summary>
public sealed class GlslangFactAttribute : FactAttribute
{
    public const string Compiler = "/usr/bin/glslangValidator";

    public GlslangFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "") =>
        this.SkipWhen(File.Exists(Compiler) ? null : "glslangValidator is missing (install the glslang-tools package) to compile the shader variants", test, file);
}

public sealed class ShaderSourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own folder,
    /// removed again by Dispose.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("carparking-glsl-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Every variant compiles and links, including the fallbacks this machine's OpenGL 3.3 never
    /// runs: GLSL 100 for OpenGL ES 2 and GLSL 120 for OpenGL 2.1.
    /// </summary>
    [GlslangFact]
    public void EveryVariantCompilesAndLinks()
    {
        // Both instanced variants share one vertex shader, which therefore has to link with either
        // fragment shader. The gl120 pair is derived from the GLSL 100 sources, so an edit to
        // those affects two rows.
        var pairs = new (string Name, string Vertex, string Fragment)[]
        {
            ("single330", LitShaderSource.Vertex330, LitShaderSource.Fragment330),
            ("instanced330", LitShaderSource.InstancedVertex330, LitShaderSource.InstancedFragment330),
            ("instancedPlain330", LitShaderSource.InstancedVertex330, LitShaderSource.InstancedPlainFragment330),
            ("es100", LitShaderSource.Vertex100, LitShaderSource.Fragment100),
            ("gl120", LitShaderSource.ForGlsl120(LitShaderSource.Vertex100), LitShaderSource.ForGlsl120(LitShaderSource.Fragment100)),
        };
        foreach (var (name, vertex, fragment) in pairs)
        {
            // The compiler tells the stage from the file extension, so .vert and .frag are
            // required here.
            var vs = Path.Combine(_folder, name + ".vert");
            var fs = Path.Combine(_folder, name + ".frag");
            File.WriteAllText(vs, vertex);
            File.WriteAllText(fs, fragment);
            var start = new ProcessStartInfo(GlslangFactAttribute.Compiler) { RedirectStandardOutput = true, RedirectStandardError = true };
            // With -l the two stages are also linked as one program, which catches varyings that
            // don't match even though each file compiles alone.
            foreach (var a in new[] { "-l", vs, fs }) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"{name}: {output}");
        }
    }

    [Fact]
    public void FallbacksDeclareTheirVersionFirst()
    {
        // GLSL allows only white space and comments before #version, so text put in front of it
        // would break the shader.
        Assert.StartsWith("#version 100\n", LitShaderSource.Vertex100);
        Assert.StartsWith("#version 120\n", LitShaderSource.ForGlsl120(LitShaderSource.Fragment100));
        // Precision statements belong to GLSL ES and aren't part of GLSL 120, so the conversion
        // has to leave none behind.
        Assert.DoesNotContain("precision", LitShaderSource.ForGlsl120(LitShaderSource.Vertex100));
    }
}
