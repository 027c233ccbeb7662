namespace Wrenlo.BareRaylib;

/// <summary>A per-pixel sun-and-ambient shader of the same cost class as the game's.</summary>
public static class LitSource
{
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
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(vec3(0.4, 0.8, 0.3));
            float ndl = max(dot(n, l), 0.0);
            vec3 v = normalize(viewPos - fragPosition);
            float specular = pow(max(dot(n, normalize(l + v)), 0.0), 32.0) * 0.3;
            vec3 c = colDiffuse.rgb * (vec3(0.35) + vec3(ndl)) + vec3(specular);
            float fog = clamp((length(viewPos - fragPosition) - 10.0) / 30.0, 0.0, 1.0);
            finalColor = vec4(mix(c, vec3(0.6, 0.65, 0.7), fog), 1.0);
        }
        """;
}
