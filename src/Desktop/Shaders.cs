namespace Kelvane.Desktop;

/// <summary>The renderer's two GLSL 330 programs.</summary>
internal static class Shaders
{
    // Linear fog shared by both programs: 0 before the start distance, full at the end.
    private const string Fog = """
        uniform int fogOn;
        uniform float fogStart;
        uniform float fogEnd;
        uniform vec3 fogColor;
        vec3 applyFog(vec3 c, float d)
        {
            if (fogOn != 1) return c;
            return mix(c, fogColor, clamp((d - fogStart) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0));
        }
        """;

    // Lit meshes: one directional light, ambient, per-material colour and emission, linear fog by eye distance.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same for many copies of one mesh: each copy's world matrix comes in as a vertex attribute. The normal turns
    // with the axes divided by their squared lengths, which is the inverse transpose for axes at right angles (the
    // renderer draws the other copies with the plain program) and saves a matrix inverse at every vertex.
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            mat3 axes = mat3(instanceTransform);
            fragNormal = normalize(axes * (vertexNormal / vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]))));
            gl_Position = mvp * world;
        }
        """;

    public static readonly string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform float colorScale;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 viewPos;
        {{FOG}}
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 c = colDiffuse.rgb * colorScale;
            if (unlit == 0)
            {
                float diffuse = max(dot(n, -lightDir), 0.0);
                c = c * (ambient + lightColor * diffuse) + emission;
            }
            c = applyFog(c, length(viewPos - fragPos));
            finalColor = vec4(c, colDiffuse.a);
        }
        """.Replace("{{FOG}}", Fog);

    // Batched primitives (particles, trails, shadows): vertex colour times texture, fogged by depth.
    public const string BatchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static readonly string BatchFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        {{FOG}}
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            c.rgb = applyFog(c.rgb, 1.0 / gl_FragCoord.w);
            finalColor = c;
        }
        """.Replace("{{FOG}}", Fog);
}
