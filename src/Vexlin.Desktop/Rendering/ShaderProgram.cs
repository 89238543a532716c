/*
 * Compiles a shader on construction and caches uniform locations by name, which callers hand back
 * to the setters.
 */
using Raylib_cs;

namespace Vexlin.Desktop.Rendering;

/// <summary>A loaded shader and the locations of its uniforms, looked up once.</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string? vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On a failed compile raylib can hand back its default shader, which counts as valid, so
        // the id is compared too. PostFor catches this exception to fall back to Fxaa.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The renderer's shader did not compile; the GL driver's log above says why.");
    }

    public Shader Shader { get; }

    public int this[string uniform]
    {
        get
        {
            if (!_locations.TryGetValue(uniform, out int loc))
            {
                // A missing uniform gives -1, cached like any other result.
                loc = Raylib.GetShaderLocation(Shader, uniform);
                _locations[uniform] = loc;
            }
            return loc;
        }
    }

    public void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        // Skips uniforms this variant lacks, such as uOverlay compiled without OVERLAY.
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, type);
    }

    public void SetArray<T>(int location, Span<T> values, ShaderUniformDataType type, int count) where T : unmanaged
    {
        // Only the first count values are sent: a lone material uploads one slot of the full
        // table.
        if (location >= 0 && count > 0) Raylib.SetShaderValueV(Shader, location, values, type, count);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
