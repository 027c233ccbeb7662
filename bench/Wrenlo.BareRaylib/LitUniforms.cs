/*
 * Loads the lit shader, looks up its uniform locations once and puts it into a material ready for
 * DrawMesh. SetFrame and SetShadow carry values shared by a whole pass, while SetSurface is called
 * before each mesh. Uniform values stay in the shader program until overwritten, so a mesh drawn
 * without a new SetSurface would take the previous one's look.
 */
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
    private readonly int shadowOn, lightVP, shadowTexel;

    public LitUniforms()
    {
        // Compiling needs a live GL context, so an instance can only be made once the window is
        // open.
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
        shadowOn = Rl.GetShaderLocation(Shader, "shadowOn");
        lightVP = Rl.GetShaderLocation(Shader, "lightVP");
        shadowTexel = Rl.GetShaderLocation(Shader, "shadowTexel");
        Material = Rl.LoadMaterialDefault();
        // The material starts with Raylib's default shader; without this line DrawMesh would
        // ignore the uniforms set here.
        Material.Shader = Shader;
        // DrawMesh binds each material map to the sampler recorded for it in Locs. Pointing the
        // metalness entry at shadowMap makes the texture stored by SetShadow arrive there. Locs is
        // a pointer, so the copy of the struct inside Material sees the change as well.
        unsafe { Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Rl.GetShaderLocation(Shader, "shadowMap"); }
    }

    /// <summary>The shadow map in the material's second map, as the game binds it; 0 for none.</summary>
    public unsafe void SetShadow(uint depthTexture, int size, Matrix4x4 lightViewProjection)
    {
        // Size must be positive as well because the texel size below divides by it.
        bool on = depthTexture != 0 && size > 0;
        Rl.SetShaderValue(Shader, shadowOn, on ? 1 : 0, ShaderUniformDataType.Int);
        // The struct only describes an existing GL texture by its id; nothing is uploaded. Storing
        // default when off gives id 0, which DrawMesh skips.
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = on
            ? new Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 }
            : default;
        if (!on) return;
        Rl.SetShaderValueMatrix(Shader, lightVP, lightViewProjection);
        // One texel in texture coordinates: a 2048 map gives about 0.00049.
        Rl.SetShaderValue(Shader, shadowTexel, 1f / size, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    /// <summary>
    /// A field and not a property, because Material is a struct and its members are assigned in
    /// place.
    /// </summary>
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
