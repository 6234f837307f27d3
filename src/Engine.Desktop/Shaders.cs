namespace Tolvo.Engine.Desktop;

/// <summary>The GLSL of the lit surface shader and of the shadow depth pass.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            // Looking the shadow up a little off the surface keeps thin parts from shadowing themselves.
            fragLightSpace = lightVP * vec4(world.xyz + fragNormal * shadowNormalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The attribute slots of the per-instance model matrix: far above the ones raylib binds, so the
    /// per-instance rate it leaves behind on a mesh never reaches another shader.</summary>
    public const int InstanceLocation = 10;

    public const string LitVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // The cofactor matrix is the inverse transpose up to scale, for far less work per vertex.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactor * vertexNormal) * handedness;
            fragLightSpace = lightVP * vec4(world.xyz + fragNormal * shadowNormalOffset, 1.0);
            gl_Position = mvp * world;
        }
        """;

    public const string DepthVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform int textured;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int shadowsOn;
        uniform float shadowTexel;
        uniform float shadowDistance;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 hazeColor;
        uniform float hazeTop;
        uniform float hazeDepth;
        out vec4 finalColor;

        float sunVisibility(vec3 n, float facing)
        {
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.z >= 1.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0) return 1.0;
            float bias = mix(0.0035, 0.0008, facing);
            // Four depth tests around the point, blended by where it falls between them: soft edges for a
            // quarter of the lookups a wider filter needs, which matters when every pixel is software-shaded.
            vec2 texel = p.xy / shadowTexel - 0.5;
            vec2 f = fract(texel);
            vec2 corner = (floor(texel) + 0.5) * shadowTexel;
            float d = p.z - bias;
            float s00 = d > texture(shadowMap, corner).r ? 0.0 : 1.0;
            float s10 = d > texture(shadowMap, corner + vec2(shadowTexel, 0.0)).r ? 0.0 : 1.0;
            float s01 = d > texture(shadowMap, corner + vec2(0.0, shadowTexel)).r ? 0.0 : 1.0;
            float s11 = d > texture(shadowMap, corner + vec2(shadowTexel)).r ? 0.0 : 1.0;
            float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            float distance = length(fragPosition - cameraPosition);
            float fade = clamp((distance - shadowDistance * 0.8) / (shadowDistance * 0.2), 0.0, 1.0);
            return mix(lit, 1.0, fade);
        }

        void main()
        {
            // Most surfaces are plain colours: skipping the lookup of the blank texture saves a fetch per pixel.
            vec4 base = colDiffuse * fragColor;
            if (textured == 1) base *= texture(texture0, fragTexCoord);
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                float facing = max(dot(n, -sunDirection), 0.0);
                float visible = shadowsOn == 1 && facing > 0.0 ? sunVisibility(n, facing) : 1.0;
                // Light from the sky above is a little brighter than light bounced up from the ground.
                vec3 sky = ambient * (0.85 + 0.15 * n.y);
                color = base.rgb * (sky + sunColor * facing * visible);
            }
            // A lit surface adds its glow to the light it gets; an unlit one already shows full colour, so a glow
            // only brightens it where it is stronger (adding would wash glowing signs out to white).
            color = unlit == 0 ? color + emission : max(color, emission);
            if (fogDensity > 0.0)
            {
                float f = 1.0 - exp(-fogDensity * length(fragPosition - cameraPosition));
                color = mix(color, fogColor, clamp(f, 0.0, 1.0));
            }
            // After the fog: what lies deep stays dark however far it is, where the fog alone would lighten it.
            if (hazeDepth > 0.0)
            {
                float h = clamp((hazeTop - fragPosition.y) / hazeDepth, 0.0, 1.0);
                color = mix(color, hazeColor, h * (2.0 - h));
            }
            finalColor = vec4(color, base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
