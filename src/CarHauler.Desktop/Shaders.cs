namespace CarHauler.Desktop;

/// <summary>The lit shader: sun with soft specular, sky-tinted ambient, vertex colours, scrolling texture and distance fog.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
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
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            // Texture rows are stored top first; engine texture coordinates start at the bottom.
            vec2 uv = vertexTexCoord * texScale + texOffset;
            fragUV = vec2(uv.x, 1.0 - uv.y);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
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
        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            vec3 c = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                float diff = max(dot(n, -sunDir), 0.0);
                // Faces turned up get more sky light than those facing down.
                vec3 amb = ambient * (0.8 + 0.2 * n.y);
                vec3 v = normalize(viewPos - fragPos);
                vec3 h = normalize(v - sunDir);
                float shine = pow(max(dot(n, h), 0.0), 40.0) * 0.12 * step(0.0, diff);
                c = c * (amb + sunColor * diff) + sunColor * shine;
            }
            float d = length(viewPos - fragPos);
            float f = clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            c = mix(c, fogColor, f);
            finalColor = vec4(c, base.a);
        }
        """;
}
