using System.Numerics;
using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>
/// One build of the lit shader (with or without the sun's map, with or without a texture) and its uniform
/// places; the per-surface values it was last given are kept so a draw sets only what changed.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    public readonly Shader Shader;
    public readonly bool Mapped, Textured;
    private readonly int _sunDir, _sunColor, _ambient, _lit, _viewPos, _fogColor, _fogRange, _texOffset, _texScale;
    private readonly int _lightVP, _shadowMap, _shadowTexel;
    private Vector2 _lastOffset, _lastScale;
    private int _lastLit = -1;

    public LitProgram(bool mapped, bool textured)
    {
        Mapped = mapped;
        Textured = textured;
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex(mapped), Shaders.LitFragment(mapped, textured));
        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
        (_sunDir, _sunColor, _ambient, _lit, _viewPos, _fogColor) = (Loc("sunDir"), Loc("sunColor"), Loc("ambient"), Loc("lit"), Loc("viewPos"), Loc("fogColor"));
        (_fogRange, _texOffset, _texScale) = (Loc("fogRange"), Loc("texOffset"), Loc("texScale"));
        (_lightVP, _shadowMap, _shadowTexel) = (Loc("lightVP"), Loc("shadowMap"), Loc("shadowTexel"));
    }

    /// <summary>The values every draw of a pass shares: sun, eye and fog (in the window's mirrored space).</summary>
    public void SetPass(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 eye, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        _lastLit = -1;
    }

    /// <summary>The sun's map: its texture unit, its light matrix and the size of one of its texels.</summary>
    public void SetMap(Matrix4x4 lightViewProjection, int slot, float texel)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
        Raylib.SetShaderValue(Shader, _shadowTexel, texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowMap, slot, ShaderUniformDataType.Int);
    }

    /// <summary>Sets the per-surface uniforms, skipping the ones that did not change (most objects share them).</summary>
    public void SetSurface(Vector2 offset, Vector2 scale, bool lit)
    {
        bool first = _lastLit < 0;
        if (Textured && (first || offset != _lastOffset)) { Raylib.SetShaderValue(Shader, _texOffset, offset, ShaderUniformDataType.Vec2); _lastOffset = offset; }
        if (Textured && (first || scale != _lastScale)) { Raylib.SetShaderValue(Shader, _texScale, scale, ShaderUniformDataType.Vec2); _lastScale = scale; }
        int l = lit ? 1 : 0;
        if (l != _lastLit) { Raylib.SetShaderValue(Shader, _lit, l, ShaderUniformDataType.Int); _lastLit = l; }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
