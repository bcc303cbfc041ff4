/*
 * Holds the GLSL source that ScenePass compiles once and binds for its 3D pass. The vertex stage
 * takes positions and normals into a world mirrored along Z, and the fragment stage lights each
 * pixel there, so light vectors and the eye position must arrive mirrored too. ScenePass finds the
 * uniforms by name, so renaming one here means renaming it there.
 */
namespace IronYard.Platform.Raylib;

/// <summary>GLSL for the 3D pass: ambient plus up to four directional or point lights, Lambert
/// diffuse with a soft Blinn highlight, flat colour times an optional texture.</summary>
internal static class LitShader
{
    /// <summary>
    /// Sizes the light arrays ScenePass fills and uploads, so it must equal MAX_LIGHTS in the
    /// fragment source; lights past the fourth are not sent.
    /// </summary>
    public const int MaxLights = 4;

    /// <summary>
    /// Normals go through matNormal, the inverse transpose of the model matrix, to stay
    /// perpendicular under uneven scaling; w = 0 keeps translation out of them.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;

        uniform mat4 viewProj;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = viewProj * vec4(fragPosition, 1.0);
        }
        """;

    /// <summary>
    /// Unlit draws return before any lighting. A directional light's vector is the way its light
    /// travels, hence the negation; a point light's is its position. Point light fades to zero at
    /// its range: at range 10 and distance 5, falloff is 0.5 and attenuation 0.25.
    /// </summary>
    public const string Fragment = """
        #version 330
        #define MAX_LIGHTS 4
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        uniform int unlit;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int lightCount;
        uniform int lightPoint[MAX_LIGHTS];
        uniform vec3 lightVector[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (unlit != 0)
            {
                finalColor = base;
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 toEye = normalize(viewPos - fragPosition);
            vec3 diffuse = ambient;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                vec3 l;
                float attenuation = 1.0;
                if (lightPoint[i] != 0)
                {
                    vec3 d = lightVector[i] - fragPosition;
                    float dist = length(d);
                    l = d / max(dist, 0.0001);
                    float falloff = clamp(1.0 - dist / max(lightRange[i], 0.0001), 0.0, 1.0);
                    attenuation = falloff * falloff;
                }
                else
                {
                    l = -normalize(lightVector[i]);
                }
                float ndl = max(dot(n, l), 0.0);
                diffuse += lightColor[i] * ndl * attenuation;
                if (ndl > 0.0)
                {
                    vec3 h = normalize(l + toEye);
                    // the 32nd power by five squarings: a software renderer pays dearly for pow()
                    float s = max(dot(n, h), 0.0);
                    s *= s; s *= s; s *= s; s *= s; s *= s;
                    specular += lightColor[i] * s * 0.2 * attenuation;
                }
            }
            finalColor = vec4(base.rgb * diffuse + specular, base.a);
        }
        """;
}
