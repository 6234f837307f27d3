/*
 * Holds GLSL source as constant strings for two programs: the lit surface, and the depth pass that
 * fills the map the lit surface reads. The lit stages carry no version line and choose their
 * features by preprocessor symbols, so a version and the symbols have to be put in front before
 * they compile. Both stages need the same LIT, TEXTURED and SHADOWS choice, because each of these
 * adds an output in one and the matching input in the other. SHADOWS also needs LIT, since the
 * depth bias uses the facing value computed there. The depth stages are complete as they stand.
 */
namespace Tolvo.Engine.Desktop;

/// <summary>The GLSL of the lit surface shader and of the shadow depth pass.</summary>
internal static class Shaders
{
    /// <summary>The attribute slots of the per-instance model matrix: far above the ones raylib binds, so the
    /// per-instance rate it leaves behind on a mesh never reaches another shader.</summary>
    public const int InstanceLocation = 10;

    /// <summary>The lit surface's vertex stage. Everything that is the same across a face or changes slowly over it is
    /// worked out here, per vertex, so that each pixel (shaded in software) does as little as it can: the material's
    /// colour under the sky and under the sun, the glow, the shadow map position with its bias.</summary>
    /// <remarks>Compiled with INSTANCED (per-instance model matrix), LIT, TEXTURED, SHADOWS and HAZE as needed.</remarks>
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 cameraPosition;
        #ifdef LIT
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        out vec3 fragSun;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        out vec3 fragLightSpace;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        out vec4 fragBase;
        out vec3 fragView;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactor matrix is the inverse transpose up to scale, for far less work per vertex.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0;
            vec3 normal = normalize(cofactor * vertexNormal) * handedness;
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragView = world.xyz - cameraPosition;
            vec4 color = colDiffuse * vertexColor;
        #ifdef LIT
            float facing = max(dot(normal, -sunDirection), 0.0);
            // Light from the sky above is a little brighter than light bounced up from the ground.
            fragBase.rgb = color.rgb * ambient * (0.85 + 0.15 * normal.y);
            fragSun = color.rgb * sunColor * facing;
            // A lit surface adds its glow to the light it gets; a textured one adds it after the texture.
            #ifndef TEXTURED
            fragBase.rgb += emission;
            #endif
        #else
            // An unlit surface already shows full colour, so a glow only brightens it where it is stronger
            // (adding would wash glowing signs out to white).
            #ifdef TEXTURED
            fragBase.rgb = color.rgb;
            #else
            fragBase.rgb = max(color.rgb, emission);
            #endif
        #endif
            fragBase.a = color.a;
        #ifdef SHADOWS
            // Looking the shadow up a little off the surface keeps thin parts from shadowing themselves; faces
            // turned from the sun need more depth bias than faces square to it. The sun's projection is orthographic
            // and lightVP already maps into the map's [0, 1] range, so no divide is needed.
            vec4 light = lightVP * vec4(world.xyz + normal * shadowNormalOffset, 1.0);
            fragLightSpace = vec3(light.xy, light.z - mix(0.0035, 0.0008, facing));
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        }
        """;

    /// <summary>The lit surface's pixel stage: the sun's share dimmed by the shadow, the texture, fog and depth haze.</summary>
    public const string LitFragment = """
        in vec4 fragBase;
        in vec3 fragView;
        #ifdef LIT
        in vec3 fragSun;
        #endif
        #ifdef SHADOWS
        in vec3 fragLightSpace;
        uniform sampler2DShadow shadowMap;
        uniform float shadowFade;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 emission;
        #endif
        uniform vec3 fogColor;
        uniform float fogDensity;
        #ifdef HAZE
        uniform vec3 hazeColor;
        uniform float hazeTop;
        uniform float hazeScale;
        #endif
        out vec4 finalColor;

        void main()
        {
            float distance = length(fragView);
            vec3 color = fragBase.rgb;
            float alpha = fragBase.a;
        #ifdef LIT
            vec3 sun = fragSun;
          #ifdef SHADOWS
            vec3 p = fragLightSpace;
            if (p.z < 1.0 && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0)
            {
                // One filtered compare does the four depth tests around the point blended by where it falls
                // between them; shadows fade out towards the shadow distance.
                float lit = texture(shadowMap, p);
                sun *= mix(lit, 1.0, clamp(distance * shadowFade - 4.0, 0.0, 1.0));
            }
          #endif
            color += sun;
        #endif
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            alpha *= texel.a;
          #ifdef LIT
            color = color * texel.rgb + emission;
          #else
            color = max(color * texel.rgb, emission);
          #endif
        #endif
            // fogDensity comes premultiplied by log2(e), for exp2.
            color = mix(fogColor, color, exp2(-fogDensity * distance));
        #ifdef HAZE
            // After the fog: what lies deep stays dark however far it is, where the fog alone would lighten it.
            // hazeTop is measured from the eye, hazeScale is one over the haze's depth.
            float h = clamp((hazeTop - fragView.y) * hazeScale, 0.0, 1.0);
            color = mix(color, hazeColor, h * (2.0 - h));
        #endif
            finalColor = vec4(color, alpha);
        }
        """;

    /// <summary>
    /// Places each instance in the world with its own matrix first, so mvp here must hold only the
    /// light's view and projection; a model matrix inside it would be applied a second time. A
    /// vertex at (1, 0, 0) in an instance moved by (5, 0, 0) reaches mvp as (6, 0, 0). The brackets
    /// keep this to two matrix-by-vector products instead of a full matrix product per vertex. A
    /// mat4 attribute fills four slots in a row, 10 to 13, and the 10 is written out by hand, so it
    /// has to change together with InstanceLocation and the same line in LitVertex.
    /// </summary>
    public const string DepthVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>
    /// The depth stage for a mesh drawn once: mvp takes the vertex from model space straight to
    /// clip space, so unlike in the instanced variant it must include the model matrix. The surface
    /// is drawn exactly where it stands, because the normal offset and the depth bias are applied
    /// when LitVertex works out the lookup position, not when the map is written. Any movement of
    /// vertices added to LitVertex has to be repeated here and in the instanced variant, or shadows
    /// stop matching their casters.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Empty on purpose: with no write to gl_FragDepth, GL stores the depth interpolated from
    /// gl_Position, which is all a shadow map needs. It takes no inputs, so it links with either
    /// depth vertex stage. It declares no colour output, so only the depth of the target is
    /// meaningful afterwards. As no texture is sampled, a surface with transparent texels casts the
    /// shadow of its whole geometry.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;
}
