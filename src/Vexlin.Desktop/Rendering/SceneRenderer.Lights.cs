using System.Numerics;
using Raylib_cs;
using Vexlin.Engine.Rendering;

namespace Vexlin.Desktop.Rendering;

// Each object is shaded by the frame's lights that reach it, at most the quality's few: under
// software OpenGL every light in the list costs every pixel of the object.
internal sealed partial class SceneRenderer
{
    private readonly Vector3[] _lightWorld = new Vector3[RenderSystem.MaxLights];
    private readonly float[] _lightReach = new float[RenderSystem.MaxLights];
    private readonly Vector4[] _objPos = new Vector4[RenderSystem.MaxLights];
    private readonly Vector4[] _objDir = new Vector4[RenderSystem.MaxLights];
    private readonly Vector4[] _objColor = new Vector4[RenderSystem.MaxLights];
    private readonly float[] _objInner = new float[RenderSystem.MaxLights];
    private int _frameLights;
    private int _uploadedMask = -1;

    /// <summary>Notes the frame's lights (after <see cref="SetFrameUniforms"/> chose them) for the per-object lists.</summary>
    private void RememberFrameLights()
    {
        _frameLights = _chosen.Count;
        for (int i = 0; i < _frameLights; i++)
        {
            var l = _chosen[i];
            _lightWorld[i] = l.Transform.Position;
            _lightReach[i] = l.Type == LightType.Directional ? float.PositiveInfinity : l.Range;
        }
        _uploadedMask = (1 << _frameLights) - 1;
    }

    /// <summary>Sets the light list for an object whose bounding sphere is given (world space).</summary>
    private void UseLightsFor(Vector3 centre, float radius)
    {
        if (Unshaded) return;
        int mask = 0, count = 0, most = Math.Max(Quality.LightsPerObject, 1);
        for (int i = 0; i < _frameLights && count < most; i++)
        {
            float reach = _lightReach[i] + radius;
            if (float.IsFinite(reach) && Vector3.DistanceSquared(_lightWorld[i], centre) >= reach * reach) continue;
            mask |= 1 << i;
            count++;
        }
        Upload(mask);
    }

    /// <summary>Back to every light of the frame (for what is drawn without bounds at hand).</summary>
    private void UseAllLights()
    {
        if (!Unshaded) Upload((1 << _frameLights) - 1);
    }

    private void Upload(int mask)
    {
        if (mask == _uploadedMask) return;
        _uploadedMask = mask;
        int n = 0;
        for (int i = 0; i < _frameLights; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _objPos[n] = _lightPos[i];
            _objDir[n] = _lightDir[i];
            _objColor[n] = _lightColor[i];
            _objInner[n++] = _lightInner[i];
        }
        _lit.Set(_locLightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        _lit.SetArray(_locLightPos, _objPos.AsSpan(), ShaderUniformDataType.Vec4, n);
        _lit.SetArray(_locLightDir, _objDir.AsSpan(), ShaderUniformDataType.Vec4, n);
        _lit.SetArray(_locLightColor, _objColor.AsSpan(), ShaderUniformDataType.Vec4, n);
        _lit.SetArray(_locLightInner, _objInner.AsSpan(), ShaderUniformDataType.Float, n);
    }
}
