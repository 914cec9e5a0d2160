namespace CarHauler.Desktop;

/// <summary>
/// The lit shader: sun with soft specular, sky-tinted ambient, vertex colours, scrolling texture, the sun's
/// shadow map where one is drawn, and distance fog; and the depth-only shader that draws the map.
/// </summary>
internal static class Shaders
{
    /// <summary>The lit vertex shader; the build for the sun's map also hands on each vertex's place in the map.</summary>
    public static string LitVertex(bool shadowMap) => "#version 330\n" + (shadowMap ? "#define SHADOW_MAP\n" : "") + LitVertexBody;

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef SHADOW_MAP
        // The sun's projection is orthographic, so the map's coordinates are linear over a triangle and can be
        // worked out per vertex instead of per pixel.
        uniform mat4 lightVP;
        out vec3 lightPos;
        #endif
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            // Texture rows are stored top first; engine texture coordinates start at the bottom.
            vec2 uv = vertexTexCoord * texScale + texOffset;
            fragUV = vec2(uv.x, 1.0 - uv.y);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
        #ifdef SHADOW_MAP
            lightPos = (lightVP * vec4(fragPos, 1.0)).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment shader, built without the parts a draw does not use: a processor-run rasteriser runs
    /// every line of a shader for every pixel, branches on uniforms included, so the map's taps would cost
    /// their full price on frames that have no map.
    /// </summary>
    public static string LitFragment(bool shadowMap, bool textured) =>
        "#version 330\n" + (shadowMap ? "#define SHADOW_MAP\n" : "") + (textured ? "#define TEXTURED\n" : "") + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int lit;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        #ifdef SHADOW_MAP
        in vec3 lightPos;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;

        // Share of the sun reaching this point: four taps round it in the map, a bias that grows on slopes
        // turned from the sun (against acne), fading out toward the map's rim so its edge never shows.
        // With antialiasing the rasteriser shades every fragment drawn, hidden ones too, so this stays lean.
        float sunShare(vec3 n)
        {
            vec3 q = lightPos;
            vec2 rim = abs(q.xy - 0.5) * 2.0;
            float edge = max(rim.x, rim.y);
            if (edge >= 1.0 || q.z >= 1.0) return 1.0;
            float bias = mix(0.0002, 0.001, 1.0 - clamp(dot(n, -sunDir), 0.0, 1.0));
            float d = q.z - bias;
            // Four taps on a square turned and sized by a per-pixel hash (a few multiplies, no sine): a slanting
            // edge shows as a fine grain instead of stair steps a texel wide.
            vec3 h = fract(gl_FragCoord.xyx * 0.1031);
            h += dot(h, h.yzx + 33.33);
            float t = fract((h.x + h.y) * h.z) * 2.0 - 1.0;
            vec2 u = vec2(t, 1.0 - abs(t)) * shadowTexel * 1.4;
            vec2 v = vec2(-u.y, u.x);
            float s = step(d, texture(shadowMap, q.xy + u).r)
                    + step(d, texture(shadowMap, q.xy - u).r)
                    + step(d, texture(shadowMap, q.xy + v).r)
                    + step(d, texture(shadowMap, q.xy - v).r);
            return mix(s * 0.25, 1.0, smoothstep(0.85, 1.0, edge));
        }
        #endif

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 c = base.rgb;
            vec3 toEye = viewPos - fragPos;
            float d = length(toEye);
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                float diff = max(dot(n, -sunDir), 0.0);
        #ifdef SHADOW_MAP
                float sun = diff > 0.0 ? sunShare(n) : 1.0;
        #else
                float sun = 1.0;
        #endif
                diff *= sun;
                // Faces turned up get more sky light than those facing down.
                vec3 amb = ambient * (0.8 + 0.2 * n.y);
                vec3 h = normalize(toEye / d - sunDir);
                // The 40th power by squaring: the rasteriser's pow is a long series.
                float s1 = max(dot(n, h), 0.0), s2 = s1 * s1, s4 = s2 * s2, s8 = s4 * s4, s32 = s8 * s8 * s8 * s8;
                float shine = s32 * s8 * 0.12 * sun;
                c = c * (amb + sunColor * diff) + sunColor * shine;
            }
            float f = clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            c = mix(c, fogColor, f);
            finalColor = vec4(c, base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Depth only: the framebuffer has no colour to write.
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>
    /// Smooths the stair steps of the view's edges after it is drawn at one sample a pixel: where the luma round
    /// a pixel changes enough to be an edge, the pixel is blended along the edge (its direction from the four
    /// corners' luma) with taps up to four pixels either way, the shorter blend taken where the longer one would
    /// leave the local range (a fine detail rather than an edge).
    /// </summary>
    public const string EdgeSmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lm = luma(m);
            // Half a texel off: each corner tap is the bilinear mean of four pixels.
            float nw = luma(texture(texture0, uv + vec2(-0.5, -0.5) * texel).rgb);
            float ne = luma(texture(texture0, uv + vec2(0.5, -0.5) * texel).rgb);
            float sw = luma(texture(texture0, uv + vec2(-0.5, 0.5) * texel).rgb);
            float se = luma(texture(texture0, uv + vec2(0.5, 0.5) * texel).rgb);
            float lo = min(lm, min(min(nw, ne), min(sw, se))), hi = max(lm, max(max(nw, ne), max(sw, se)));
            // Most of a picture is no edge: it is done after five taps instead of nine.
            if (hi - lo < max(0.0312, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 0.0078125);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir * 0.1667).rgb + texture(texture0, uv + dir * 0.1667).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lw = luma(wide);
            vec3 blended = lw < lo || lw > hi ? near : wide;
            finalColor = vec4(blended, 1.0);
        }
        """;
}
