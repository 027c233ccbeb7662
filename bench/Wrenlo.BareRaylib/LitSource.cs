/*
 * Holds GLSL 3.30 source for two programs as constant strings: Vertex pairs with Fragment, and
 * OutlineVertex with OutlineFragment. Within a pair, the out variables of the first stage must
 * keep the names and types of the second stage's in variables, or linking fails. Attribute and
 * matrix names such as vertexPosition, mvp and matNormal are ones Raylib looks up by itself; the
 * other uniforms have to be set by name from C#.
 */
namespace Wrenlo.BareRaylib;

/// <summary>
/// The game's 3D shaders, kept word for word in this program (it must not use the game's assemblies):
/// per-pixel sun, ambient, specular and fog, and the pixel-wide highlight outline.
/// </summary>
public static class LitSource
{
    /// <summary>
    /// The normal is multiplied with w = 0 so that a translation in the matrix cannot shift it,
    /// while the position uses w = 1.
    /// </summary>
    public const string Vertex = """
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
    /// Glossiness both sharpens and strengthens the highlight: 0.5 gives an exponent of 4 + 156 *
    /// 0.25 = 43 and a strength of 0.5. Fog is mixed in last, so it covers emission too, and alpha
    /// is left alone. With fogRange (10, 30), a point 20 away is half fog; the 0.0001 floor avoids
    /// dividing by zero when both ends are equal.
    /// </summary>
    public const string Fragment = """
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
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * surfaceColor;
            vec3 color = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                vec3 l = -sunDirection;
                float ndl = max(dot(n, l), 0.0);
                vec3 v = normalize(viewPos - fragPosition);
                vec3 h = normalize(l + v);
                float shininess = mix(4.0, 160.0, glossiness * glossiness);
                float specular = ndl > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * glossiness : 0.0;
                // A touch of sky above, ground below, so shapes read even away from the sun.
                vec3 amb = ambient * (0.8 + 0.2 * n.y);
                color = base.rgb * (amb + sunColor * ndl) + sunColor * specular;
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

    /// <summary>
    /// Pushes each vertex along its projected normal by a width in pixels. At width 2 and viewport
    /// 1280 the shift is 2 * 2 / 1280 = 0.003125 in normalised coordinates, which is 2 pixels;
    /// multiplying by clip.w cancels the later perspective divide. A normal pointing straight along
    /// the view has no direction on screen, so the length test leaves that vertex in place.
    /// </summary>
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
