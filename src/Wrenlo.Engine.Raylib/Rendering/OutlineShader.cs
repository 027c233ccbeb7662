/*
 * Loads the outline program once and wraps it in a material; the scene renderer sets the frame
 * values, then a colour before each mesh it draws with that material.
 */
using System.Numerics;
using Raylib_cs;

namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>Draws a mesh pushed out along its normals in one flat colour: the highlight outline.</summary>
public sealed class OutlineShader : IDisposable
{
    private readonly int outlineColor, outlineWidth, viewportSize;

    public OutlineShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(SceneShaderSource.OutlineVertex, SceneShaderSource.OutlineFragment);
        IsValid = Raylib_cs.Raylib.IsShaderValid(Shader);
        outlineColor = Raylib_cs.Raylib.GetShaderLocation(Shader, "outlineColor");
        outlineWidth = Raylib_cs.Raylib.GetShaderLocation(Shader, "outlineWidth");
        viewportSize = Raylib_cs.Raylib.GetShaderLocation(Shader, "viewportSize");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// A field because Raylib's material is a struct: through a property, setting its Shader would
    /// only touch a copy.
    /// </summary>
    public Raylib_cs.Material Material;

    public bool IsValid { get; }

    /// <summary>
    /// Width counts pixels of the pass, not the window: 1.5 in a 540-high pass for a 1080-high
    /// window gives 0.75, which the renderer raises to 1.
    /// </summary>
    public void SetFrame(float widthPixels, Vector2 viewport)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, outlineWidth, widthPixels, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(Shader, viewportSize, viewport, ShaderUniformDataType.Vec2);
    }

    public void SetColor(Vector4 color) => Raylib_cs.Raylib.SetShaderValue(Shader, outlineColor, color, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        if (IsValid) Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
