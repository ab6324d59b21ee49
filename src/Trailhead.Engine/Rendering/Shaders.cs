namespace Trailhead.Engine;

/// <summary>The renderer's GLSL 330 programs: the lit surface shader and the sky.</summary>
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
        uniform vec4 uvTransform;
        uniform float flipV;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Render targets are stored bottom-up.
            if (flipV > 0.5) uv.y = 1.0 - uv.y;
            fragUV = uv;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform float unlit;
        uniform float specular;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform int ambientMode;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * tint * fragColor;
            if (unlit > 0.5) { finalColor = vec4(base.rgb + emission, base.a); return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 ambient = ambientSky;
            if (ambientMode == 1)
                ambient = n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 toEye = cameraPos - fragPos;
            float dist = length(toEye);
            vec3 halfway = normalize(toLight + toEye / max(dist, 0.0001));
            float highlight = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 32.0) * specular : 0.0;
            vec3 color = base.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + emission;
            if (fogColor.a > 0.5)
                color = mix(color, fogColor.rgb, clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
            finalColor = vec4(color, base.a);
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
