using System.Numerics;
using Raylib_cs;

namespace Vexlin.Desktop.Rendering;

// One lit program for each count of spot and other lights an object takes, compiled the first
// time a count is drawn: each object is drawn with the program whose light loops are exactly as
// long as its light list, and a program takes the frame's values the first time it is used in it.
internal sealed partial class SceneRenderer
{
    private sealed class LitVariant(ShaderProgram program)
    {
        public readonly ShaderProgram Program = program;
        public int Frame = -1;
    }

    private readonly Dictionary<int, LitVariant> _variants = new();
    private int _frameNumber;
    private Vector3 _frameViewPos, _frameAmbient, _frameFogColor;
    private float _frameFogDensity;

    private LitVariant VariantFor(int spots, int others, bool shadows)
    {
        int key = (shadows ? 1 << 8 : 0) | spots << 4 | others;
        if (!_variants.TryGetValue(key, out var v))
            _variants[key] = v = new LitVariant(new ShaderProgram(ShaderSource.LitVertex, ShaderSource.LitFragmentFor(spots, others, shadows)));
        return v;
    }

    /// <summary>After the light list changed: draws on with the program made for its counts, the list and the frame's values in it.</summary>
    private void MatchProgramToLights()
    {
        if (Unshaded) return;
        int mask = _uploadedMask, spots = 0, others = 0;
        for (int i = 0; i < _frameLights; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            if (_lightPos[i].W == 1f) spots++;
            else others++;
        }
        var v = VariantFor(spots, others, _shadowLight >= 0);
        if (ReferenceEquals(v.Program, _lit) && v.Frame == _frameNumber) return;
        UseProgram(v.Program);
        if (v.Frame != _frameNumber)
        {
            v.Frame = _frameNumber;
            _lit.Set(_lit["uViewPos"], _frameViewPos, ShaderUniformDataType.Vec3);
            _lit.Set(_lit["uAmbient"], _frameAmbient, ShaderUniformDataType.Vec3);
            _lit.Set(_lit["uFogColor"], _frameFogColor, ShaderUniformDataType.Vec3);
            _lit.Set(_lit["uFogDensity"], _frameFogDensity, ShaderUniformDataType.Float);
            _lit.Set(_lit["uExposure"], 1f, ShaderUniformDataType.Float);
            SetShadowUniforms();
        }
        // This program may hold another object's list.
        _uploadedMask = -1;
        Upload(mask);
    }

    private void DisposePrograms()
    {
        foreach (var v in _variants.Values) v.Program.Dispose();
        _variants.Clear();
    }
}
