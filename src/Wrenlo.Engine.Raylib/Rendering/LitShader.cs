using System.Numerics;
using Raylib_cs;

namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>The per-pixel lit shader with its uniform locations, wrapped in a Raylib material.</summary>
public sealed class LitShader : IDisposable
{
    private readonly int surfaceColor, emission, glossiness, lit;
    private readonly int sunDirection, sunColor, ambient, viewPos, fogOn, fogColor, fogRange;
    private readonly int shadowOn, lightVP, shadowTexel;
    private Vector4 lastColor;
    private Vector3 lastEmission;
    private float lastGloss;
    private int lastLit;
    private bool haveSurface;

    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(SceneShaderSource.LitVertex, SceneShaderSource.LitFragment);
        IsValid = Raylib_cs.Raylib.IsShaderValid(Shader);
        surfaceColor = Location("surfaceColor");
        emission = Location("emission");
        glossiness = Location("glossiness");
        lit = Location("lit");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        ambient = Location("ambient");
        viewPos = Location("viewPos");
        fogOn = Location("fogOn");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        shadowOn = Location("shadowOn");
        lightVP = Location("lightVP");
        shadowTexel = Location("shadowTexel");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // The shadow map rides in the material's second map: Raylib binds it to texture unit 1 on each draw.
        unsafe { Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Location("shadowMap"); }
    }

    public Shader Shader { get; }

    public Raylib_cs.Material Material;

    public bool IsValid { get; }

    /// <summary>Values shared by every draw of a frame. Directions and positions in OpenGL world space.</summary>
    public void SetFrame(Vector3 glSunDirection, Vector3 sun, Vector3 ambientLight, Vector3 glViewPos, bool fog, Vector3 fogCol, float fogStart, float fogEnd)
    {
        Set(sunDirection, glSunDirection);
        Set(sunColor, sun);
        Set(ambient, ambientLight);
        Set(viewPos, glViewPos);
        Raylib_cs.Raylib.SetShaderValue(Shader, fogOn, fog ? 1 : 0, ShaderUniformDataType.Int);
        Set(fogColor, fogCol);
        Raylib_cs.Raylib.SetShaderValue(Shader, fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>The sun's shadow map for the next draws (its matrix in Raylib's layout), or none.</summary>
    public unsafe void SetShadow(uint depthTexture, int size, in Matrix4x4 lightViewProjection)
    {
        bool on = depthTexture != 0 && size > 0;
        Raylib_cs.Raylib.SetShaderValue(Shader, shadowOn, on ? 1 : 0, ShaderUniformDataType.Int);
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = on
            ? new Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 }
            : default;
        if (!on) return;
        Raylib_cs.Raylib.SetShaderValueMatrix(Shader, lightVP, lightViewProjection);
        Raylib_cs.Raylib.SetShaderValue(Shader, shadowTexel, 1f / size, ShaderUniformDataType.Float);
    }

    /// <summary>Surface values set on the program since the frame began (a value equal to the last one is not sent again).</summary>
    public int SurfaceValuesSet { get; private set; }

    /// <summary>Draws that asked for their surface values since the frame began.</summary>
    public int SurfaceDraws { get; private set; }

    /// <summary>Draws whose surface values were all those of the draw before (nothing sent).</summary>
    public int SurfacesRepeated { get; private set; }

    /// <summary>
    /// The four surface values of the next draw. Only the ones that differ from the last draw's are sent,
    /// all in one use of the program (Raylib's own setter switches program for every value).
    /// </summary>
    public unsafe void SetSurface(Vector4 color, Vector3 emissionColor, float gloss, bool isLit)
    {
        SurfaceDraws++;
        gloss = Math.Clamp(gloss, 0f, 1f);
        int litValue = isLit ? 1 : 0;
        bool colorChanged = !haveSurface || color != lastColor;
        bool emissionChanged = !haveSurface || emissionColor != lastEmission;
        bool glossChanged = !haveSurface || gloss != lastGloss;
        bool litChanged = !haveSurface || litValue != lastLit;
        if (!(colorChanged || emissionChanged || glossChanged || litChanged))
        {
            SurfacesRepeated++;
            return;
        }
        Rlgl.EnableShader(Shader.Id);
        if (colorChanged) Uniform(surfaceColor, &color, ShaderUniformDataType.Vec4);
        if (emissionChanged) Uniform(emission, &emissionColor, ShaderUniformDataType.Vec3);
        if (glossChanged) Uniform(glossiness, &gloss, ShaderUniformDataType.Float);
        if (litChanged) Uniform(lit, &litValue, ShaderUniformDataType.Int);
        Rlgl.DisableShader();
        (lastColor, lastEmission, lastGloss, lastLit, haveSurface) = (color, emissionColor, gloss, litValue, true);
    }

    /// <summary>Forgets the surface values sent (a new frame, or another user of the program) and restarts the counts.</summary>
    public void ResetSurface()
    {
        haveSurface = false;
        SurfaceDraws = 0;
        SurfaceValuesSet = 0;
        SurfacesRepeated = 0;
    }

    private unsafe void Uniform(int location, void* value, ShaderUniformDataType type)
    {
        if (location < 0) return;
        Rlgl.SetUniform(location, value, (int)type, 1);
        SurfaceValuesSet++;
    }

    public void Dispose()
    {
        // The default material's maps belong to Raylib; unloading the shader is ours.
        if (IsValid) Raylib_cs.Raylib.UnloadShader(Shader);
    }

    private void Set(int location, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);
}
