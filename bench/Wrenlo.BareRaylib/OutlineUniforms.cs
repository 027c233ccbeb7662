/*
 * Loads the outline shader into a material of its own, with the uniform locations looked up once.
 * SetFrame gives the width and viewport for a pass, and SetColor must come before each DrawMesh
 * whose colour differs, since the program keeps the last value.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Wrenlo.Engine.Raylib.Rendering;

namespace Wrenlo.BareRaylib;

/// <summary>The outline shader in a material, with its uniform locations.</summary>
public sealed class OutlineUniforms : IDisposable
{
    private readonly int outlineColor, outlineWidth, viewportSize;

    public OutlineUniforms()
    {
        Shader = Rl.LoadShaderFromMemory(SceneShaderSource.OutlineVertex, SceneShaderSource.OutlineFragment);
        outlineColor = Rl.GetShaderLocation(Shader, "outlineColor");
        outlineWidth = Rl.GetShaderLocation(Shader, "outlineWidth");
        viewportSize = Rl.GetShaderLocation(Shader, "viewportSize");
        Material = Rl.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    /// <summary>
    /// Width and viewport have to be in the same pixels, those of the target being drawn to, for
    /// the line to come out at the asked width.
    /// </summary>
    public void SetFrame(float widthPixels, Vector2 viewport)
    {
        Rl.SetShaderValue(Shader, outlineWidth, widthPixels, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, viewportSize, viewport, ShaderUniformDataType.Vec2);
    }

    public void SetColor(Vector4 color) => Rl.SetShaderValue(Shader, outlineColor, color, ShaderUniformDataType.Vec4);

    public void Dispose() => Rl.UnloadShader(Shader);
}
