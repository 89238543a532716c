namespace Vexlin.Desktop.Rendering;

/// <summary>The renderer's GLSL 330 programs: the lit surface shader and the full-screen colour pass.</summary>
internal static class ShaderSource
{
    public const int MaxLights = Engine.Rendering.RenderSystem.MaxLights;

    public const string LitVertex = """
        #version 330
        #define MAX_MATERIALS 16
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;      // red counts the material's slot down from 1 (white: slot 0)

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int uMapping;     // 0: texture coordinates as given; 1: metres on the object's scaled surface
        uniform vec3 uObjScale;   // the object's scale, engine axes
        // The draw's materials (one for an object on its own, several for a merged batch).
        uniform vec4 uMatAlbedo[MAX_MATERIALS];   // rgb linear colour; w 1 for unlit
        uniform vec4 uMatEmission[MAX_MATERIALS]; // linear
        uniform vec4 uMatGlow[MAX_MATERIALS];     // the emission as it shows through fog: tone-mapped, sRGB; 0 for most
        uniform vec2 uMatTiling[MAX_MATERIALS];

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out vec4 fragAlbedo;
        flat out vec3 fragEmission;
        flat out vec3 fragGlow;

        void main()
        {
            int slot = clamp(int((1.0 - vertexColor.r) * 255.0 + 0.5), 0, MAX_MATERIALS - 1);
            fragAlbedo = uMatAlbedo[slot];
            fragEmission = uMatEmission[slot].rgb;
            fragGlow = uMatGlow[slot].rgb;
            vec2 uv = vertexTexCoord;
            if (uMapping == 1)
            {
                // The same projection the engine bakes into merged geometry, in engine axes (z mirrored back).
                vec3 p = vertexPosition * vec3(1.0, 1.0, -1.0) * uObjScale;
                vec3 a = abs(vertexNormal);
                if (a.x >= a.y && a.x >= a.z) uv = vec2(p.z, -p.y);
                else if (a.y >= a.z) uv = vec2(p.x, p.z);
                else uv = vec2(p.x, -p.y);
            }
            fragTexCoord = uv * uMatTiling[slot];
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit surface shader for an object one spot and three other lights reach (as the start compiles it first).</summary>
    public static string LitFragment => LitFragmentFor(1, 3, shadows: false);

    /// <summary>
    /// The lit surface shader for objects that exactly <paramref name="spots"/> spot lights and
    /// <paramref name="others"/> other lights reach, with or without the shadow map of one spot.
    /// Fixed counts let the compiler unroll the light loops and read each light's uniforms at a
    /// known place: with a count known only when drawing, a software rasteriser looked each one up
    /// per pixel, which cost a default house frame about an eighth of its time.
    /// </summary>
    public static string LitFragmentFor(int spots, int others, bool shadows) =>
        $"#version 330\n#define SPOTS {spots}\n#define OTHERS {others}\n" + (shadows ? "#define SHADOWS\n" : "") + LitFragmentBody;

    /// <summary>
    /// The same shader for any count of lights, the counts set per draw (uSpotCount, uLightCount):
    /// slower per pixel, but one compile serves every object while the per-count ones are made.
    /// </summary>
    public static string LitFragmentAnyCount(bool shadows) =>
        "#version 330\nuniform int uSpotCount;\nuniform int uLightCount;\n#define SPOTS uSpotCount\n#define OTHERS (uLightCount - uSpotCount)\n"
        + (shadows ? "#define SHADOWS\n" : "") + LitFragmentBody;

    // A software rasteriser runs both sides of a branch whenever the pixels of one block disagree,
    // and often when they agree, so the shader keeps branches out of the per-pixel work: the
    // shadow taps are compiled in only where they are used, spot lights come first in the list
    // and have a loop of their own, both of fixed length, a light's reach is a factor that falls
    // to zero, and powers are polynomials (each a few multiplies where a power is dozens).
    private const string LitFragmentBody = """
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        flat in vec4 fragAlbedo;   // the material's colour, linear; w 1 for unlit
        flat in vec3 fragEmission;
        flat in vec3 fragGlow;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;   // only its alpha: the colour comes linear in fragAlbedo

        uniform vec3 uViewPos;
        uniform vec3 uAmbient;
        uniform vec3 uFogColor;    // sRGB, as the background is cleared
        uniform float uFogDensity;
        uniform float uExposure;

        // The first SPOTS lights are spots, the OTHERS after them point or directional lights.
        uniform vec4 uLightPos[MAX_LIGHTS];    // xyz position (a directional light: far back along its way)
        uniform vec4 uLightDir[MAX_LIGHTS];    // xyz the way it shines; w: cosine of the cone's edge
        uniform vec4 uLightColor[MAX_LIGHTS];  // rgb colour x intensity (linear); w: range in metres
        uniform vec4 uLightCone[MAX_LIGHTS];   // x: cosine where the cone is at full strength; y: 1 / range (0: no falloff);
                                               // z: 1 / (x - edge); w: 1 / (1 - x)
        #ifdef SHADOWS
        uniform int uShadowLight;              // the light the shadow map is of; -1: none
        uniform mat4 uShadowMatrix;            // world to the map's clip space
        uniform sampler2D uShadowMap;
        uniform float uShadowTexel;
        #endif

        out vec4 finalColor;

        // pow(c, 2.2) within 1/255 over 0..1.
        vec3 toLinear(vec3 c) { c = clamp(c, 0.0, 1.0); return c * c * (0.753 + 0.247 * c); }

        // pow(c, 1 / 2.2) within about 1/255 over 0..1.
        vec3 toGamma(vec3 c)
        {
            vec3 s = sqrt(c);
            return s * (1.2467 + 0.2133 * c) - 0.46 * c;
        }

        // Filmic curve: keeps the dark rooms dark and rolls bright lamp shades off gently.
        vec3 tonemap(vec3 x)
        {
            x *= uExposure;
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        // Interleaved gradient noise: a few multiplies, where a sine costs a software rasteriser dear.
        float hash(vec2 p) { return fract(52.9829189 * fract(dot(p, vec2(0.06711056, 0.00583715)))); }

        #ifdef SHADOWS
        // 1 where the shadow light reaches this point, 0 where its map has something nearer; four taps soften the edge.
        float shadowAt(vec3 p, vec3 n)
        {
            vec4 c = uShadowMatrix * vec4(p + n * 0.03, 1.0);
            if (c.w <= 0.0) return 1.0;
            vec3 s = c.xyz / c.w * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float d = s.z - 0.0008;
            float t = uShadowTexel;
            float lit = step(d, texture(uShadowMap, s.xy + vec2(-t, -t)).r) + step(d, texture(uShadowMap, s.xy + vec2(t, -t)).r)
                      + step(d, texture(uShadowMap, s.xy + vec2(-t, t)).r) + step(d, texture(uShadowMap, s.xy + vec2(t, t)).r);
            return lit * 0.25;
        }
        #endif

        // The light's falloff over its range (so a long-range light carries far), reaching zero at it;
        // l comes back as the way to the light.
        float falloff(int i, out vec3 l)
        {
            vec3 d = uLightPos[i].xyz - fragPosition;
            float dist = length(d);
            l = d / max(dist, 1e-4);
            float x = dist * uLightCone[i].y;
            float window = clamp(1.0 - x * x * x * x, 0.0, 1.0);
            return window * window / (1.0 + 25.0 * x * x);
        }

        // What one light gives a surface that it reaches by att: diffuse and a small highlight.
        vec3 shade(int i, vec3 n, vec3 v, vec3 l, float att)
        {
            float ndl = max(dot(n, l), 0.0);
            vec3 h = normalize(l + v);
            // pow(x, 24) by squaring.
            float s1 = max(dot(n, h), 0.0);
            float s2 = s1 * s1, s4 = s2 * s2, s8 = s4 * s4;
            float spec = s8 * s8 * s8 * 0.12;
            return uLightColor[i].rgb * (att * ndl * (1.0 + spec));
        }

        void main()
        {
            vec3 albedo = toLinear(texture(texture0, fragTexCoord).rgb) * fragAlbedo.rgb;
            // Back faces are culled, so the normal is always the front's (mirrored objects included).
            vec3 n = normalize(fragNormal);
            vec3 toEye = uViewPos - fragPosition;
            float eyeDist = length(toEye);
            vec3 v = toEye / max(eyeDist, 1e-4);

            // A little more ambient from above than from below reads as a room, not a void.
            vec3 light = uAmbient * (0.85 + 0.15 * n.y);
            for (int i = 0; i < SPOTS; i++)
            {
                vec3 l;
                float att = falloff(i, l);
                float c = dot(-l, uLightDir[i].xyz);
                float cone = clamp((c - uLightDir[i].w) * uLightCone[i].z, 0.0, 1.0);
                cone = cone * cone * (3.0 - 2.0 * cone);
                // A torch beam: a hot centre, a soft ring just inside the edge.
                float centre = clamp((c - uLightCone[i].x) * uLightCone[i].w, 0.0, 1.0);
                centre = centre * centre * (3.0 - 2.0 * centre);
                float ring = max(1.0 - abs(cone - 0.55) * 1.2, 0.0);
                att *= cone * (0.8 + 0.5 * centre + 0.08 * ring);
                #ifdef SHADOWS
                if (i == uShadowLight) att *= shadowAt(fragPosition, n);
                #endif
                light += shade(i, n, v, l, att);
            }
            for (int i = SPOTS; i < SPOTS + OTHERS; i++)
            {
                vec3 l;
                float att = falloff(i, l);
                light += shade(i, n, v, l, att);
            }
            if (fragAlbedo.w > 0.5) light = vec3(1.0);
            vec3 color = toGamma(tonemap(albedo * light + fragEmission));
            float fd = uFogDensity * eyeDist;
            // One exponential for both: what glows carries through the fog further than what is only lit.
            float far = exp(-0.2 * fd * fd);
            float far2 = far * far;
            float fog = far2 * far2 * far;
            color = mix(uFogColor, color, fog) + fragGlow * max(far - fog, 0.0);
            // Break up banding in the near-black gradients.
            color += (hash(gl_FragCoord.xy) - 0.5) / 255.0;
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    /// <summary>The colour pass with every effect compiled in.</summary>
    public static string PostFragment => PostFragmentWith(PostSmoothing.Fxaa, ink: true, overlay: true);

    /// <summary>
    /// The colour pass with only the effects asked for compiled in: a software rasteriser pays for
    /// an effect that is switched off by a uniform as if it were on.
    /// </summary>
    public static string PostFragmentWith(PostSmoothing smoothing, bool ink, bool overlay) =>
        "#version 330\n"
        + smoothing switch
        {
            PostSmoothing.Fxaa => "#define FXAA\n",
            // Gathering one channel of four texels in one fetch (GL 4.0 hardware and Mesa have it).
            PostSmoothing.OnTheWayUp => "#extension GL_ARB_texture_gather : require\n#extension GL_ARB_gpu_shader5 : require\n#define SMOOTH_UP\n",
            _ => "",
        }
        + (ink ? "#define INK\n" : "") + (overlay ? "#define OVERLAY\n" : "") + PostFragmentBody;

    private const string PostFragmentBody = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 uResolution;
        uniform vec3 uInk;         // cyan, magenta, yellow levels, -1..1
        uniform float uVignette;
        uniform float uGrain;
        uniform float uTime;
        uniform vec3 uOverlay;     // heartbeat pulse, capture closing in, flash; 0..1
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        vec3 fxaa(vec2 uv)
        {
            vec2 px = 1.0 / uResolution;
            vec3 m = texture(texture0, uv).rgb;
            float lm = luma(m);
            float ln = luma(texture(texture0, uv + vec2(0.0, -px.y)).rgb);
            float ls = luma(texture(texture0, uv + vec2(0.0, px.y)).rgb);
            float le = luma(texture(texture0, uv + vec2(px.x, 0.0)).rgb);
            float lw = luma(texture(texture0, uv + vec2(-px.x, 0.0)).rgb);
            float lo = min(lm, min(min(ln, ls), min(le, lw)));
            float hi = max(lm, max(max(ln, ls), max(le, lw)));
            if (hi - lo < max(0.03, hi * 0.125)) return m;
            vec2 dir = vec2(-(ln - ls), le - lw);
            float len = max(length(dir), 1e-4);
            dir = dir / len * px * 1.5;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir).rgb + texture(texture0, uv + dir).rgb);
            float lb = luma(b);
            return (lb < lo || lb > hi) ? a : b;
        }

        #ifdef SMOOTH_UP
        // Edge smoothing for a view scaled up to the window, in the same pass: each window pixel
        // takes the greens (luma enough) of the four texels its bilinear tap mixes in one gather,
        // finds the way of the edge among them, and averages two taps along it. Three fetches a
        // pixel, where smoothing at the view's own size took nine, a pass and a wait of its own.
        vec3 smoothUp(vec2 uv)
        {
            vec2 px = 1.0 / uResolution;
            // x: (0, 1), y: (1, 1), z: (1, 0), w: (0, 0) of the 2 × 2 texels around uv.
            vec4 g = textureGather(texture0, uv, 1);
            float lo = min(min(g.x, g.y), min(g.z, g.w));
            float hi = max(max(g.x, g.y), max(g.z, g.w));
            vec2 across = vec2((g.y + g.z) - (g.x + g.w), (g.x + g.y) - (g.z + g.w));
            vec2 along = vec2(-across.y, across.x);
            // Where the texels barely differ (no edge, or a texture's grain) the two taps meet at uv:
            // a plain bilinear tap, without a branch.
            float reduce = max((g.x + g.y + g.z + g.w) * 0.03125, 1.0 / 128.0);
            float reach = step(max(0.03, hi * 0.125), hi - lo) / (min(abs(along.x), abs(along.y)) + reduce);
            along = clamp(along * reach, -8.0, 8.0) * px * 0.25;
            vec3 c = 0.5 * (texture(texture0, uv - along).rgb + texture(texture0, uv + along).rgb);
            // A tap that reached past a thin line's end would leave a dot; keep to the texels' own range.
            return c * (clamp(c.g, lo, hi) / max(c.g, 1e-4));
        }
        #endif

        // Interleaved gradient noise: a few multiplies, where a sine costs a software rasteriser dear.
        float hash(vec2 p) { return fract(52.9829189 * fract(dot(p, vec2(0.06711056, 0.00583715)))); }

        // r: distance from the centre, the height being 1.
        vec3 overlay(vec3 c, float r)
        {
            float edge = smoothstep(0.3, 0.95, r);
            c = mix(c, c * vec3(0.55, 0.12, 0.12) + vec3(0.22, 0.0, 0.01), edge * uOverlay.x);
            float inner = mix(1.25, -0.3, uOverlay.y);
            vec3 red = vec3(c.r * 0.8 + luma(c) * 0.6 + 0.12, c.g * 0.15, c.b * 0.15);
            c = mix(c, red, min(1.0, uOverlay.y * 2.0));
            c *= 1.0 - smoothstep(inner, inner + 0.4, r);
            return mix(c, vec3(1.0, 0.98, 0.95), uOverlay.z);
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            #if defined(SMOOTH_UP)
            vec3 c = smoothUp(uv);
            #elif defined(FXAA)
            vec3 c = fxaa(uv);
            #else
            vec3 c = texture(texture0, uv).rgb;
            #endif

            // Each effect only where it is on (compiled in or not).
            #ifdef INK
            {
                // Inks take away their complementary primary; brightness is kept.
                float before = luma(c);
                c *= vec3(1.0) - 0.5 * uInk;
                float after = luma(c);
                if (after > 1e-4) c *= before / after;
            }
            #endif

            vec2 d = uv - 0.5;
            d.x *= uResolution.x / uResolution.y;
            float r = length(d);
            if (uVignette > 0.0) c *= mix(1.0, smoothstep(1.05, 0.25, r), uVignette);
            if (uGrain > 0.0) c += (hash(gl_FragCoord.xy + fract(uTime) * 91.7) - 0.5) * uGrain;
            #ifdef OVERLAY
            c = overlay(c, r);
            #endif
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;
}

/// <summary>How the colour pass smooths edges: not at all, at the view's own size, or scaling the view up to the window.</summary>
internal enum PostSmoothing { None, Fxaa, OnTheWayUp }
