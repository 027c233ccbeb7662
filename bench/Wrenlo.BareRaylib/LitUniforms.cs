using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Wrenlo.Engine.Raylib.Rendering;

namespace Wrenlo.BareRaylib;

/// <summary>The lit shader in a material, with its uniform locations.</summary>
public sealed class LitUniforms : IDisposable
{
    private readonly int surfaceColor, emission, glossiness, lit;
    private readonly int sunDirection, sunColor, ambient, viewPos, fogOn, fogColor, fogRange;

    public LitUniforms()
    {
        Shader = Rl.LoadShaderFromMemory(SceneShaderSource.LitVertex, SceneShaderSource.LitFragment);
        surfaceColor = Rl.GetShaderLocation(Shader, "surfaceColor");
        emission = Rl.GetShaderLocation(Shader, "emission");
        glossiness = Rl.GetShaderLocation(Shader, "glossiness");
        lit = Rl.GetShaderLocation(Shader, "lit");
        sunDirection = Rl.GetShaderLocation(Shader, "sunDirection");
        sunColor = Rl.GetShaderLocation(Shader, "sunColor");
        ambient = Rl.GetShaderLocation(Shader, "ambient");
        viewPos = Rl.GetShaderLocation(Shader, "viewPos");
        fogOn = Rl.GetShaderLocation(Shader, "fogOn");
        fogColor = Rl.GetShaderLocation(Shader, "fogColor");
        fogRange = Rl.GetShaderLocation(Shader, "fogRange");
        Material = Rl.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    public void SetFrame(Vector3 sunDir, Vector3 sun, Vector3 ambientLight, Vector3 eye, bool fog, Vector3 fogCol, Vector2 fogStartEnd)
    {
        Rl.SetShaderValue(Shader, sunDirection, sunDir, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, fogOn, fog ? 1 : 0, ShaderUniformDataType.Int);
        Rl.SetShaderValue(Shader, fogColor, fogCol, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Vector4 color, Vector3 emissionColor, float gloss, int isLit)
    {
        Rl.SetShaderValue(Shader, surfaceColor, color, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(Shader, emission, emissionColor, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, glossiness, gloss, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, lit, isLit, ShaderUniformDataType.Int);
    }

    public void Dispose() => Rl.UnloadShader(Shader);
}
