using System.Numerics;
using Raylib_cs;

namespace Vexlin.Desktop.Rendering;

// Each object is drawn with a lit program compiled for its own count of spot and other lights
// (loops of fixed length, which the compiler unrolls). A software driver compiles a program the
// first time it draws with it, a tenth of a second or more with its cache empty, and a view meets
// several counts at once: waiting for all of them held up the very first start by over a second.
// So a count's own program is made only after the first frame, one a frame, and until it is
// made that count's objects are drawn with the one program whose loops run to the counts set per
// draw: the same light, a little more per pixel. A program takes the frame's values the first
// time it is used in a frame.
internal sealed partial class SceneRenderer
{
    private sealed class LitVariant(ShaderProgram program)
    {
        public readonly ShaderProgram Program = program;
        public int Frame = -1;
    }

    /// <summary>The per-count programs made so far, by <see cref="VariantKey"/>.</summary>
    private readonly Dictionary<int, LitVariant> _variants = new();
    /// <summary>The any-count program, without and with shadows, made when first asked for.</summary>
    private readonly LitVariant?[] _anyCount = new LitVariant?[2];
    /// <summary>Counts drawn with the any-count program, oldest first, waiting for their own.</summary>
    private readonly List<int> _wanted = new();
    private int _frameNumber;
    private Vector3 _frameViewPos, _frameAmbient, _frameFogColor;
    private float _frameFogDensity;

    /// <summary>
    /// Whether counts get programs of their own (off, everything is drawn with the any-count
    /// program: to compare the two, and to measure what the own programs buy).
    /// </summary>
    internal bool OwnProgramsPerCount { get; set; } = true;

    /// <summary>Lit programs compiled so far, the any-count ones included.</summary>
    internal int LitProgramsCompiled => _variants.Count + (_anyCount[0] != null ? 1 : 0) + (_anyCount[1] != null ? 1 : 0);

    /// <summary>Counts met that wait for a program of their own.</summary>
    internal int LitProgramsWaiting => _wanted.Count;

    private static int VariantKey(int spots, int others, bool shadows) => (shadows ? 1 << 8 : 0) | spots << 4 | others;

    /// <summary>The program to draw an object of these counts with now: its own once made, else the any-count one (and the count waits for its own).</summary>
    private LitVariant VariantFor(int spots, int others, bool shadows)
    {
        if (!OwnProgramsPerCount) return AnyCount(shadows);
        int key = VariantKey(spots, others, shadows);
        if (_variants.TryGetValue(key, out var own)) return own;
        if (!_wanted.Contains(key)) _wanted.Add(key);
        return AnyCount(shadows);
    }

    private LitVariant AnyCount(bool shadows) =>
        _anyCount[shadows ? 1 : 0] ??= new LitVariant(new ShaderProgram(ShaderSource.LitVertex, ShaderSource.LitFragmentAnyCount(shadows)));

    /// <summary>At a frame's start: after the first frame, makes the program of the count that has waited longest.</summary>
    private void MakeOneWaitingProgram()
    {
        if (_frameNumber < 2 || _wanted.Count == 0) return;
        int key = _wanted[0];
        _wanted.RemoveAt(0);
        Make(key);
    }

    private LitVariant Make(int key)
    {
        int spots = (key >> 4) & 0xF, others = key & 0xF;
        bool shadows = (key & (1 << 8)) != 0;
        return _variants[key] = new LitVariant(new ShaderProgram(ShaderSource.LitVertex, ShaderSource.LitFragmentFor(spots, others, shadows)));
    }

    /// <summary>
    /// The counts the levels' views meet most (spots, others), commonest first: every level's
    /// rooms show two to four lamps an object, the torch adds a spot.
    /// </summary>
    private static readonly (int Spots, int Others)[] LikelyCounts = [(0, 4), (0, 3), (0, 2), (0, 1), (1, 3), (1, 2), (2, 2), (0, 0)];

    private int _likelyNext;
    private RenderTexture2D _aheadTarget;
    private Raylib_cs.Mesh _aheadMesh;

    /// <summary>
    /// While a level loads behind the loading screen, where a frame's stall shows as no more than
    /// a bar that waits: makes one count's program a frame, the driver compiling it from a
    /// triangle out of sight, so the level's first frames need not. Counts met and waiting come
    /// first, then the likely ones.
    /// </summary>
    private unsafe void MakeOneAhead()
    {
        if (Unshaded) return;
        int key = -1;
        if (_wanted.Count > 0)
        {
            key = _wanted[0];
            _wanted.RemoveAt(0);
        }
        else
            while (_likelyNext < LikelyCounts.Length && key < 0)
            {
                var (spots, others) = LikelyCounts[_likelyNext++];
                int k = VariantKey(spots, others, Shadows);
                if (spots + others <= Math.Max(Quality.LightsPerObject, 1) && !_variants.ContainsKey(k)) key = k;
            }
        if (key < 0) return;
        var v = Make(key);
        if (_aheadTarget.Id == 0)
        {
            _aheadTarget = Raylib.LoadRenderTexture(4, 4);
            _aheadMesh = MakeWarmUpMesh();
        }
        UseProgram(v.Program);
        v.Frame = -1;
        DrawWarmUpTriangle(_aheadTarget, _aheadMesh, _textures[Engine.Rendering.ProceduralTexture.None]);
    }

    /// <summary>One triangle with the program in use into a 1-pixel corner of <paramref name="target"/>, with the 3D view's depth test.</summary>
    private unsafe void DrawWarmUpTriangle(RenderTexture2D target, Raylib_cs.Mesh mesh, Texture2D texture)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.EnableScissorTest();
        // As the 3D view draws: with the depth test (raylib's 3D mode turns it on).
        Rlgl.EnableDepthTest();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// After the light list changed: draws on with the program for its counts (or the any-count
    /// one), the list and the frame's values in it. The see-through surfaces take the any-count
    /// program: drawn without depth writes they need a compile of their own from the driver
    /// whichever program draws them, and they are too few pixels for a count's own to pay for it.
    /// </summary>
    private void MatchProgramToLights(bool anyCount = false)
    {
        if (Unshaded) return;
        int mask = _uploadedMask, spots = 0, others = 0;
        for (int i = 0; i < _frameLights; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            if (_lightPos[i].W == 1f) spots++;
            else others++;
        }
        var v = anyCount ? AnyCount(_shadowLight >= 0) : VariantFor(spots, others, _shadowLight >= 0);
        // The program in use already holds this list (the any-count one with its counts).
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

    /// <summary>
    /// Has the driver compile what the first frame will draw with (the any-count program, the
    /// colour pass, the UI's one kind of textured quad) by drawing a triangle of each out of sight,
    /// with the state, texture kind and vertex layout the frame will use: while the textures are
    /// painted on the workers, when the main thread would only wait. A software driver compiles
    /// most of a program at its first draw, a tenth of a second or more with its cache empty.
    /// </summary>
    private unsafe void WarmUpPrograms()
    {
        var white = TextureBank.MakeWhite();
        var target = Raylib.LoadRenderTexture(4, 4);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var quad = MakeWarmUpMesh();
        try
        {
            DrawWarmUpTriangle(target, quad, white);
            // The window's own framebuffer, as the colour pass and the UI draw to it; cleared by the first frame.
            Rlgl.Scissor(0, 0, 1, 1);
            Rlgl.EnableScissorTest();
            Raylib.BeginShaderMode(_post.Shader);
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, 4, -4), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Raylib.DrawTexturePro(white, new Rectangle(1, 1, 2, 2), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        finally
        {
            Raylib.UnloadMesh(quad);
            Raylib.UnloadRenderTexture(target);
            Raylib.UnloadTexture(white);
        }
    }

    /// <summary>One triangle in the merged batches' vertex layout (positions, texture coordinates, normals, colours).</summary>
    private static unsafe Raylib_cs.Mesh MakeWarmUpMesh()
    {
        var mesh = new Raylib_cs.Mesh(3, 1);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        v[0] = new Vector3(0, 0, 0);
        v[1] = new Vector3(1, 0, 0);
        v[2] = new Vector3(0, 1, 0);
        mesh.NormalsAs<Vector3>().Fill(Vector3.UnitZ);
        mesh.ColorsAs<Raylib_cs.Color>().Fill(Raylib_cs.Color.White);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void DisposePrograms()
    {
        if (_aheadTarget.Id != 0)
        {
            Raylib.UnloadRenderTexture(_aheadTarget);
            Raylib.UnloadMesh(_aheadMesh);
            _aheadTarget = default;
        }
        foreach (var v in _variants.Values) v.Program.Dispose();
        _variants.Clear();
        foreach (var v in _anyCount) v?.Program.Dispose();
        Array.Clear(_anyCount);
        _wanted.Clear();
    }
}
