/*
 * Holds the vertex and fragment programs for lit surfaces, the sun's depth map, contact patches
 * and outlines, as strings compiled at run time. The two halves of a pair link by name, so an
 * `out` renamed in a vertex source must be renamed in its fragment source too. ShadowPass compiles
 * the depth pair and draws the casters with it first; the lit fragment program then compares its
 * own depth from the sun with that map. The contact and outline pairs take no light, shadow or
 * fog.
 */
namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>GLSL 330 sources of the 3D pass. Positions and normals arrive in OpenGL world space.</summary>
public static class SceneShaderSource
{
    /// <summary>
    /// Position goes through with w = 1 so the model's translation applies, the normal with w = 0
    /// so it does not. Lighting, shadow lookup and fog all work from the world-space fragPosition.
    /// The normal may leave here at any length, as LitFragment normalises it after interpolation.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// sunDirection points away from the sun and must have unit length, as it is negated but never
    /// normalised. Points outside the shadow map count as fully sunlit. The depth bias grows as
    /// light grazes the surface: 0.0008 when dot(n, l) is 1, 0.002 at 0.5. If three of the nine
    /// samples are blocked, sun is 6/9, which dims the diffuse and specular terms but not the
    /// ambient. Emission is added even when unlit, and before fog, so distance hides it too. With
    /// fogRange (10, 30), a point 15 away is a quarter fog.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 surfaceColor;
        uniform vec3 emission;
        uniform float glossiness;
        uniform int lit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int shadowOn;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform float shadowTexel;
        out vec4 finalColor;
        // How much of the sun reaches this point: 3 x 3 samples of the shadow map, softened at the edges.
        float sunVisibility(vec3 n, vec3 l)
        {
            if (shadowOn == 0) return 1.0;
            vec4 lp = lightVP * vec4(fragPosition, 1.0);
            vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - dot(n, l)), 0.0008);
            float seen = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    seen += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 0.0 : 1.0;
            return seen / 9.0;
        }
        void main()
        {
            vec4 base = fragColor * surfaceColor;
            vec3 color = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                vec3 l = -sunDirection;
                float ndl = max(dot(n, l), 0.0);
                float sun = ndl > 0.0 ? sunVisibility(n, l) : 1.0;
                vec3 v = normalize(viewPos - fragPosition);
                vec3 h = normalize(l + v);
                float shininess = mix(4.0, 160.0, glossiness * glossiness);
                float specular = ndl > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * glossiness : 0.0;
                // A touch of sky above, ground below, so shapes read even away from the sun.
                vec3 amb = ambient * (0.8 + 0.2 * n.y);
                color = base.rgb * (amb + sunColor * ndl * sun) + sunColor * specular * sun;
            }
            color += emission;
            if (fogOn == 1)
            {
                float d = length(viewPos - fragPosition);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>The sun's view of the casters: depth only.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The colour has nowhere to go: ShadowPass attaches only a depth texture, and the depth test
    /// writes that from gl_Position.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>A soft dark patch on the floor (a unit plane, x and z from -0.5 to 0.5).</summary>
    public const string ContactVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexPosition.xz * 2.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// uv runs from -1 to 1 across the plane, so r is 1 at the middle of an edge and the corners
    /// stay clear. Alpha is 0.62 up to r = 0.15, 0.31 at 0.575 and 0 from 1 on; without alpha
    /// blending the whole square would show dark.
    /// </summary>
    public const string ContactFragment = """
        #version 330
        in vec2 uv;
        const float strength = 0.62;
        out vec4 finalColor;
        void main()
        {
            float r = length(uv);
            float a = (1.0 - smoothstep(0.15, 1.0, r)) * strength;
            finalColor = vec4(0.05, 0.04, 0.03, a);
        }
        """;

    /// <summary>Pushes each vertex out along its normal by a width in pixels, whatever the distance.</summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform float outlineWidth;
        uniform vec2 viewportSize;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec2 dir = (mvp * vec4(vertexNormal, 0.0)).xy;
            float len = length(dir);
            if (len > 1e-6) clip.xy += dir / len * outlineWidth * 2.0 / viewportSize * clip.w;
            gl_Position = clip;
        }
        """;

    /// <summary>
    /// Fills the shape OutlineVertex has widened with one flat colour. There, a width of 3 on a
    /// 1200-pixel viewport moves a sideways-facing vertex 0.005 in normalised coordinates, and
    /// multiplying by clip.w cancels the perspective divide.
    /// </summary>
    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = outlineColor;
        }
        """;
}
