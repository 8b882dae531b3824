/*
 * Holds the GLSL sources for two vertex stages that share one fragment stage. Vertex places a
 * single mesh through matModel, while InstancedVertex takes a matrix per copy; both hand over the
 * same five outputs, whose names and types must stay equal to the fragment stage's inputs.
 * Positions and normals pass on in world space, so the light direction and camera position must be
 * given in world space too. The uniforms that are the game's own are located by name through
 * LitLocations, so renaming one means changing both places.
 */
namespace RunwayRise.Engine.Desktop;

/// <summary>
/// The game's one surface shader: the sun's light (a little wrapped, so the dark sides stay
/// friendly) over the sky's ambient light, the material's colour and picture, and distance fog.
/// Uniform and attribute names are raylib's defaults, so raylib finds and fills them itself.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// The world position is worked out first because the sun's map and the fog distance both start
    /// from it, while mvp takes the raw vertex straight to the screen. The normal goes in with w =
    /// 0, so moving the model can't bend it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragSunPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragSunPosition = (lightViewProjection * vec4(fragPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The same surface for many copies of one mesh in one call: each copy's place comes as an attribute.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightViewProjection;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragSunPosition;
        void main()
        {
            fragPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            fragSunPosition = (lightViewProjection * vec4(fragPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(instanceTransform * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDirection points away from the sun and must be unit length, hence the minus sign in
    /// facing. Diffuse light is 1 facing the sun, 0.2 side-on and 0 from facing -0.25 down. The
    /// shadow bias grows from 0.0006 to 0.0031 as a surface turns away, so it doesn't shadow
    /// itself. The normal is normalised again because interpolation shortens it. With fogRange (20,
    /// 60), a point 30 away gets a quarter fog; the 0.0001 floor avoids dividing by zero when both
    /// ends are equal. An unlit of 1 skips light and emission but not fog.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        // Where the sun's map sees this point, in its clip space: the map's projection is
        // orthographic (w is 1), so it is exact interpolated from the corners instead of worked
        // out again for every pixel.
        in vec3 fragSunPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emission;
        uniform float unlit;
        uniform sampler2DShadow shadowMap;
        uniform float shadowStrength;
        out vec4 finalColor;

        // 0 where the sun reaches, 1 in full shadow: one compared tap (the driver blends the four
        // nearest texels), faded out toward the edge of the mapped square so its border never shows.
        float sunShadow(float facing)
        {
            if (shadowStrength <= 0.0 || unlit > 0.5) return 0.0;
            vec3 ndc = fragSunPosition;
            float edge = max(abs(ndc.x), abs(ndc.y));
            if (edge >= 1.0 || ndc.z >= 1.0) return 0.0;
            vec2 uv = ndc.xy * 0.5 + 0.5;
            float depth = ndc.z * 0.5 + 0.5;
            float bias = 0.0006 + 0.0025 * (1.0 - clamp(facing, 0.0, 1.0));
            float hidden = 1.0 - texture(shadowMap, vec3(uv, depth - bias));
            return hidden * (1.0 - smoothstep(0.85, 1.0, edge));
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -lightDirection);
            float diffuse = clamp(facing * 0.8 + 0.2, 0.0, 1.0);
            diffuse *= 1.0 - shadowStrength * sunShadow(facing);
            vec3 lit = base.rgb * (ambientColor + lightColor * diffuse) + emission;
            vec3 color = mix(lit, base.rgb, unlit);
            float distance = length(fragPosition - cameraPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;
}
