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
    private readonly Vector4[] _objCone = new Vector4[RenderSystem.MaxLights];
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
        _uploadedMask = -1;
        Upload((1 << _frameLights) - 1);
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

    // Spot lights first (the shader gives them a loop of their own), each list numbering the
    // shadow light as it stands in it.
    private void Upload(int mask)
    {
        if (mask == _uploadedMask) return;
        _uploadedMask = mask;
        int n = 0, spots = 0, shadow = -1;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < _frameLights; i++)
            {
                if ((mask & (1 << i)) == 0 || (_lightPos[i].W == 1f) != (pass == 0)) continue;
                if (i == _shadowLight) shadow = n;
                _objPos[n] = _lightPos[i];
                _objDir[n] = _lightDir[i];
                _objColor[n] = _lightColor[i];
                _objCone[n++] = _lightCone[i];
                if (pass == 0) spots++;
            }
        _lit.Set(_locLightCount, n, ShaderUniformDataType.Int);
        _lit.Set(_locSpotCount, spots, ShaderUniformDataType.Int);
        _lit.Set(_locShadowLight, shadow, ShaderUniformDataType.Int);
        if (n == 0) return;
        _lit.SetArray(_locLightPos, _objPos.AsSpan(), ShaderUniformDataType.Vec4, n);
        _lit.SetArray(_locLightDir, _objDir.AsSpan(), ShaderUniformDataType.Vec4, n);
        _lit.SetArray(_locLightColor, _objColor.AsSpan(), ShaderUniformDataType.Vec4, n);
        _lit.SetArray(_locLightCone, _objCone.AsSpan(), ShaderUniformDataType.Vec4, n);
    }
}
