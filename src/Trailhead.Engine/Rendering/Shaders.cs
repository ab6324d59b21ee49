namespace Trailhead.Engine.Rendering;

/// <summary>The renderer's GLSL 330 programs: the lit surface shader and the sky.</summary>
internal static class Shaders
{
    // Lighting and fog are worked out per vertex: the content is low-poly (flat box faces light exactly, the terrain's
    // cells are small), and on a software rasteriser with multisampling the per-pixel work is most of the frame.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform float flipV;
        uniform float unlit;
        uniform float specular;
        uniform float doubleSided;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform int ambientMode;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec2 fragUV;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragHighlight;
        out float fragFog;
        void main()
        {
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Render targets are stored bottom-up.
            if (flipV > 0.5) uv.y = 1.0 - uv.y;
            fragUV = uv;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            if (unlit > 0.5)
            {
                fragLight = vec3(1.0);
                fragHighlight = vec3(0.0);
                fragFog = 0.0;
                return;
            }
            vec3 toEye = cameraPos - worldPos;
            float dist = length(toEye);
            vec3 eyeDir = toEye / max(dist, 0.0001);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            // Faces seen from behind (double-sided materials) are lit on the side the eye sees.
            if (doubleSided > 0.5 && dot(n, eyeDir) < 0.0) n = -n;
            vec3 ambient = ambientSky;
            if (ambientMode == 1)
                ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            fragLight = ambient + lightColor * diffuse;
            vec3 halfway = normalize(toLight + eyeDir);
            fragHighlight = diffuse > 0.0 ? lightColor * pow(max(dot(n, halfway), 0.0), 16.0) * specular : vec3(0.0);
            fragFog = fogColor.a > 0.5 ? clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) : 0.0;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragHighlight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec4 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * tint * fragColor;
            vec3 color = base.rgb * fragLight + fragHighlight + emission;
            finalColor = vec4(mix(color, fogColor.rgb, fragFog), base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 skyDir;
        void main()
        {
            skyDir = vertexPosition;
            // Depth 1 (the far plane): the sky is drawn after the opaque surfaces, only where nothing covers it.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 skyDir;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform vec4 cloudColor;
        uniform vec2 cloudParams;
        uniform vec3 sunDir;
        uniform vec4 sunColor;
        uniform vec4 fogColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            vec3 d = normalize(skyDir);
            vec3 color = d.y >= 0.0 ? mix(horizonColor, topColor, pow(d.y, 0.6)) : mix(horizonColor, bottomColor, pow(-d.y, 0.5));
            if (cloudColor.a > 0.0 && d.y > 0.02)
            {
                // Clouds on a plane overhead; texture0 holds tiling noise made once on the CPU.
                vec2 p = d.xz / (d.y + 0.12) * 0.2 + vec2(cloudParams.x, cloudParams.x * 0.4);
                float n = texture(texture0, p).r * 0.7 + texture(texture0, p * 2.7 + 0.37).r * 0.3;
                float cover = smoothstep(1.0 - cloudColor.a, 1.0 - cloudColor.a + 0.3, n) * smoothstep(0.02, 0.25, d.y);
                color = mix(color, cloudColor.rgb, cover * 0.9);
            }
            if (sunColor.a > 0.0)
            {
                float s = dot(d, sunDir);
                color += sunColor.rgb * smoothstep(sunColor.a, sunColor.a + 0.002, s);
            }
            // Fade into the fog at the horizon so far terrain meets the sky without a seam.
            if (fogColor.a > 0.5) color = mix(color, fogColor.rgb, 1.0 - smoothstep(0.0, 0.18, d.y));
            finalColor = vec4(color, 1.0);
        }
        """;
}
