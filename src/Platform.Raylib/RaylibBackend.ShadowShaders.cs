namespace Tamberlo.Platform.Backends;

/// <summary>
/// The programs of the shadow pass: the light's depth map and the lit surfaces again with the map
/// read back, both instanced (a mesh on its own is a run of one), as the lit program is. Public so the benchmark's bare loop draws with exactly these.
/// </summary>
public sealed partial class RaylibBackend
{
    public const string ShadowDepthVertexShader = """
        #version 330
        in vec3 vertexPosition;
        """ + "\n" + InstanceAttribute + "\n" + """
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // Depth alone: nothing is written but what the pipeline writes itself.
    public const string ShadowDepthFragmentShader = """
        #version 330
        void main()
        {
        }
        """;

    // The map is read a little off the surface, along its normal and more where the light grazes
    // it, so a surface never shades itself in stripes (the map holds the casters' far sides too).
    public const string ShadowCoordinates = """
        uniform mat4 lightVP;
        uniform vec3 lightDir;
        uniform float shadowOffset;
        out vec3 shadowCoord;
        void ShadowAt(vec3 world, vec3 n)
        {
            float grazing = 1.0 - max(dot(n, -lightDir), 0.0);
            vec4 s = lightVP * vec4(world + n * (shadowOffset * (0.5 + grazing)), 1.0);
            shadowCoord = s.xyz * 0.5 + 0.5;
        }
        """;

    public const string LitShadowedVertexShader = LitInstancedVertexDeclarations + "\n" + ShadowCoordinates + "\n" + """
        void main()
        {
            fragTexCoord = vertexTexCoord * texScale;
            vec3 n = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragNormal = n;
            ShadowAt((instanceTransform * vec4(vertexPosition, 1.0)).xyz, n);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // The lit program's light, with the sun's share taken away where the map says something stands
    // between the surface and the sun. Four filtered comparisons half a texel either side of the
    // point (a tent over three by three texels) give a soft edge about two texels wide; one alone
    // showed the map's steps, and nine cost twice as much under the software rasteriser for an
    // edge a player does not tell apart. The shadow fades out over the map's outer tenth, and
    // where the sun grazes a surface.
    public const string LitShadowedFragmentShader = LitFragmentDeclarations + "\n" + """
        in vec3 shadowCoord;
        uniform sampler2DShadow shadowMap;
        uniform float shadowStrength;
        uniform float shadowTexel;
        float Sunlit(vec3 p)
        {
            float h = 0.5 * shadowTexel;
            return 0.25 * (texture(shadowMap, vec3(p.x - h, p.y - h, p.z)) + texture(shadowMap, vec3(p.x + h, p.y - h, p.z))
                + texture(shadowMap, vec3(p.x - h, p.y + h, p.z)) + texture(shadowMap, vec3(p.x + h, p.y + h, p.z)));
        }
        float Sun(float direct)
        {
            if (shadowStrength > 0.0 && direct > 0.0)
            {
                vec2 edge = abs(shadowCoord.xy * 2.0 - 1.0);
                float reach = clamp((1.0 - max(edge.x, edge.y)) * 10.0, 0.0, 1.0);
                // Where the sun only grazes a surface the map cannot tell its own edge from
                // what stands before it; the light there is slight, and left unshadowed.
                reach *= smoothstep(0.0, 0.15, direct);
                if (reach > 0.0) direct *= 1.0 - shadowStrength * reach * (1.0 - Sunlit(shadowCoord));
            }
            return direct;
        }
        """ + "\n" + LitFragmentMain;
}
