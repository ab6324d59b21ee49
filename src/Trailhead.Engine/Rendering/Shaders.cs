/*
 * Holds the GLSL source as constant strings, in pairs whose vertex "out" names must match the
 * fragment "in" names for the program to link. Two unversioned pieces, SurfaceInputs and
 * LightingFunctions, are joined behind a "#version 330" line. The vertex-lit pair calls lightAt
 * and skyMirror at each vertex and leaves the fragment a multiply and an add, while the pixel-lit
 * pair carries position and normal across and calls them per pixel. The depth pair supplies
 * distances of the kind sunShadowAt compares against. MaxLamps has to agree with the literal 4 in
 * the lamp arrays, since lampsAt loops to lampCount without checking it.
 */
namespace Trailhead.Engine.Rendering;

/// <summary>
/// The renderer's GLSL 330 programs: the lit surface shader in two builds (light per vertex for the cheap preset, per
/// pixel with the sun's shadow map for the others), the depth-only shadow caster and the sky.
/// </summary>
internal static class Shaders
{
    /// <summary>Most lamps (headlights, tail lights) that light a frame.</summary>
    public const int MaxLamps = 4;

    // Shared by both builds: the sun, the three-colour ambient and the lamps at one point of a surface.
    private const string LightingFunctions = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform int ambientMode;
        uniform vec3 ambientSky;
        uniform vec3 ambientEquator;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        uniform float specular;
        uniform float doubleSided;
        uniform int lampCount;
        uniform vec4 lampPos[4];
        uniform vec4 lampDir[4];
        uniform vec3 lampColor[4];
        uniform float reflectivity;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 rimColor;
        uniform float rimLight;

        // The sky mirrored by a reflective surface (rgb) and how much of it shows (a): more at grazing angles.
        vec4 skyMirror(vec3 worldPos, vec3 n)
        {
            if (reflectivity <= 0.0) return vec4(0.0);
            vec3 toEye = normalize(cameraPos - worldPos);
            vec3 r = reflect(-toEye, n);
            float fresnel = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            return vec4(mix(skyHorizon, skyTop, clamp(r.y, 0.0, 1.0)), reflectivity * (0.25 + 0.75 * fresnel));
        }

        vec3 ambientFor(vec3 n)
        {
            if (ambientMode != 1) return ambientSky;
            return n.y >= 0.0 ? mix(ambientEquator, ambientSky, n.y) : mix(ambientEquator, ambientGround, -n.y);
        }

        // Headlights are cones (lampDir.w is the cosine of the cone's edge), tail lights small spheres (w below -1).
        vec3 lampsAt(vec3 worldPos, vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < lampCount; i++)
            {
                vec3 toLamp = lampPos[i].xyz - worldPos;
                float d = length(toLamp);
                vec3 l = toLamp / max(d, 0.0001);
                float reach = clamp(1.0 - d / lampPos[i].w, 0.0, 1.0);
                float cone = lampDir[i].w < -1.0 ? 1.0 : smoothstep(lampDir[i].w, mix(lampDir[i].w, 1.0, 0.35), dot(-l, lampDir[i].xyz));
                sum += lampColor[i] * (max(dot(n, l), 0.0) * 0.8 + 0.2) * reach * reach * cone;
            }
            return sum;
        }

        // Diffuse light (ambient, sun scaled by its shadow, lamps) and the sun's highlight.
        void lightAt(vec3 worldPos, vec3 n, float sunShadow, out vec3 light, out vec3 highlight)
        {
            vec3 toEye = normalize(cameraPos - worldPos);
            if (doubleSided > 0.5 && dot(n, toEye) < 0.0) n = -n;
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0) * sunShadow;
            light = ambientFor(n) + lightColor * diffuse + lampsAt(worldPos, n);
            vec3 halfway = normalize(toLight + toEye);
            highlight = diffuse > 0.0 ? lightColor * pow(max(dot(n, halfway), 0.0), 24.0) * specular * sunShadow : vec3(0.0);
            // The dark sky's glow along the surface's glancing edges, added whatever the paint's colour, so a dark
            // body keeps its outline at night (rimLight: the material's share of it).
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            highlight += rimColor * (rimLight * edge * edge);
        }
        """;

    /// <summary>
    /// Goes after the "#version" line, which GLSL wants first. A raw string drops its last line
    /// break, so the next piece begins on the same line as this one's closing brace: do not end
    /// this with a // comment or begin the next with a # directive. In surfaceUV the scale (xy) and
    /// offset (zw) come before the flip: v 0.25 with scale 2 and offset 0.25 becomes 0.75, then
    /// 0.25 when flipped. The attribute and matrix names are those raylib looks up by default, so
    /// renaming one needs its location set by hand.
    /// </summary>
    private const string SurfaceInputs = """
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
        uniform vec4 fogColor;
        uniform vec2 fogRange;

        // Render targets are stored bottom-up.
        vec2 surfaceUV()
        {
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            return flipV > 0.5 ? vec2(uv.x, 1.0 - uv.y) : uv;
        }

        float fogAt(float dist)
        {
            return fogColor.a > 0.5 ? clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) : 0.0;
        }
        """;

    // Per vertex: the content is low-poly (flat box faces light exactly, the terrain's cells are small), and on a
    // software rasteriser the per-pixel work is most of the frame.
    public const string VertexLitVertex = "#version 330\n" + SurfaceInputs + LightingFunctions + """
        uniform vec4 tint;
        uniform vec3 emission;
        out vec2 fragUV;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragAdd;
        out vec4 fragEye;
        // Everything but the texture and the fog is settled here, so a pixel only interpolates, samples, multiplies
        // and adds: the sky a reflective surface mirrors is blended in by scaling the light (mix(a, b, t) is
        // a * (1 - t) + b * t) and adding its share, along with the highlight and the glow.
        void main()
        {
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUV = surfaceUV();
            fragColor = vertexColor * tint;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The fog is worked out per pixel from the eye vector: a big flat face (the parking lot's asphalt) has
            // its few vertices far away, and fog taken at those would wash the whole face out. An unlit surface (or
            // no fog) gets a zero vector, which the fog's range (it starts at or beyond the eye) never reaches.
            vec3 eye = fogColor.a > 0.5 && unlit < 0.5 ? cameraPos - worldPos : vec3(0.0);
            if (unlit > 0.5)
            {
                fragLight = vec3(1.0);
                fragAdd = emission;
                fragEye = vec4(eye, 0.0);
                return;
            }
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 light;
            vec3 highlight;
            lightAt(worldPos, n, 1.0, light, highlight);
            vec4 mirror = skyMirror(worldPos, n);
            fragLight = light * (1.0 - mirror.a);
            fragAdd = mirror.rgb * mirror.a + highlight + emission;
            fragEye = vec4(eye, mirror.a);
        }
        """;

    /// <summary>
    /// Multiplying by fragLight, already scaled by one minus the mirror's share, and adding fragAdd
    /// gives the same result as mixing in the mirrored sky: lit paint 0.8, sky 0.4 and share 0.25
    /// give 0.6 + 0.1 = 0.7. The eye vector is interpolated whole and measured here because length
    /// does not interpolate: halfway between (-30, 0, 4) and (30, 0, 4) the distance is 4, not
    /// about 30. There is no fog switch to test, as the vertex stage sends a zero vector instead.
    /// The mirror's share in fragEye.w also raises alpha, so reflections show on see-through paint.
    /// </summary>
    public const string VertexLitFragment = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragAdd;
        in vec4 fragEye;
        uniform sampler2D texture0;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * fragColor;
            vec3 color = base.rgb * fragLight + fragAdd;
            float fog = clamp((length(fragEye.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor.rgb, fog), max(base.a, fragEye.w));
        }
        """;

    /// <summary>
    /// Does no lighting, only hands the fragment stage what it needs to do it. The tint is left out
    /// of fragColor because PixelLitFragment multiplies by it; applying it here too would tint
    /// twice. The normal is rotated with w = 0, so a translation in the matrix cannot bend it, and
    /// it goes out at whatever length it has: blending shortens normals anyway (two unit normals at
    /// right angles average to about 0.71), so the fragment normalises after interpolation.
    /// </summary>
    public const string PixelLitVertex = "#version 330\n" + SurfaceInputs + """
        uniform vec3 cameraPos;
        out vec2 fragUV;
        out vec4 fragColor;
        out vec3 fragWorld;
        out vec3 fragNormal;
        void main()
        {
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUV = surfaceUV();
            fragColor = vertexColor;
            fragWorld = worldPos;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Unlit surfaces return first, without shadow, mirror or fog. The shadow is looked up with the
    /// smooth normal, before the ripples bend it, so the ripples do not shift the lookup point;
    /// lightAt then uses the bent one. Shade dims only the sun's diffuse light and highlight, not
    /// ambient, lamps or rim. The nine tap weights add up to 2 along each axis (0.75 + 1 + 0.25 for
    /// a fraction of 0.25), hence the division by 4. The edge fade reaches full shadow a twelfth of
    /// the map in from its border. Highlight and emission are added after the mirror mix, so a
    /// strong reflection does not hide them.
    /// </summary>
    public const string PixelLitFragment = "#version 330\n" + LightingFunctions + """
        in vec2 fragUV;
        in vec4 fragColor;
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform mat4 lightVP;
        uniform vec3 shadowParams;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        float fogFor(vec3 eye)
        {
            return fogColor.a > 0.5 ? clamp((length(eye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) : 0.0;
        }

        // shadowParams: x the map's texel size in uv, y the world size of a texel, z 1 when the map is in use.
        float sunShadowAt(vec3 worldPos, vec3 n)
        {
            if (shadowParams.z < 0.5) return 1.0;
            // Pushed out along the normal by a texel and a half, so surfaces do not shadow themselves.
            vec4 p = lightVP * vec4(worldPos + n * shadowParams.y * 1.5, 1.0);
            vec3 s = p.xyz / p.w * 0.5 + 0.5;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            // Nine taps round the texel the point falls in, weighted by where in it the point falls (a bilinear
            // filter over the tests, two texels wide): the edge is a smooth ramp that slides with the point instead
            // of jumping a ninth at each texel, which drew stairs along every edge.
            vec2 texels = s.xy / shadowParams.x;
            vec2 f = fract(texels);
            vec2 centre = (floor(texels) + 0.5) * shadowParams.x;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    float wx = x < 0 ? 1.0 - f.x : (x > 0 ? f.x : 1.0);
                    float wy = y < 0 ? 1.0 - f.y : (y > 0 ? f.y : 1.0);
                    lit += (s.z - 0.0015 > texture(texture1, centre + vec2(x, y) * shadowParams.x).r ? 0.0 : 1.0) * wx * wy;
                }
            lit /= 4.0;
            // Fade out toward the map's edge, so the shadowed square around the camera has no visible border.
            vec2 edge = min(s.xy, 1.0 - s.xy);
            return mix(1.0, lit, clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0));
        }

        void main()
        {
            vec4 base = texture(texture0, fragUV) * tint * fragColor;
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 light, highlight;
            float shade = sunShadowAt(fragWorld, n);
            vec4 mirror = vec4(0.0);
            if (reflectivity > 0.0)
            {
                // Ripples: the normal wobbles with the drifting texture, so the mirrored sky moves.
                vec3 ripple = texture(texture0, fragUV * 1.7 + vec2(0.31, 0.17)).rgb - texture(texture0, fragUV).rgb;
                n = normalize(n + vec3(ripple.r, 0.0, ripple.g) * 0.6);
                mirror = skyMirror(fragWorld, n);
            }
            lightAt(fragWorld, n, shade, light, highlight);
            vec3 color = mix(base.rgb * light, mirror.rgb, mirror.a) + highlight + emission;
            finalColor = vec4(mix(color, fogColor.rgb, fogFor(cameraPos - fragWorld)), max(base.a, mirror.a));
        }
        """;

    /// <summary>
    /// Needs only the position. To fill the map sunShadowAt reads, mvp must combine the model
    /// matrix with the same light matrix passed as lightVP, or the stored and compared depths would
    /// disagree. With OpenGL's default depth range a projected z of 0.2 is stored as 0.6, which
    /// matches the "* 0.5 + 0.5" in that lookup.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The white output carries no distance: the depth the rasteriser writes is what a shadow
    /// lookup needs, so that is the attachment to bind as texture1. Nothing is sampled or discarded
    /// here, so a surface with transparent texels still casts the shadow of its whole shape.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Copying w into z makes the depth 1 after the divide, whatever the shape's size: (3, 2, 5,
    /// 10) becomes (3, 2, 10, 10). The depth test must therefore accept equal values, or a buffer
    /// cleared to 1 would reject the sky. The raw vertex position serves as the view direction,
    /// which holds only while the eye sits at the shape's centre, so mvp must not carry the
    /// camera's position.
    /// </summary>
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

    /// <summary>
    /// Layers go on in order: gradient, clouds, flash, sun disc, then fog over them all, fully at
    /// or below the horizon and gone by d.y 0.18. The 0.6 power lifts the top colour early: at d.y
    /// 0.1 it already has a quarter. Adding 0.12 to the divisor stops the cloud plane stretching
    /// without limit near the horizon. cloudColor.a sets the cover: at 0.4, noise under 0.6 is
    /// clear sky and 0.9 or more is full cloud. sunColor.a is the cosine of the disc's edge, with
    /// zero or less meaning no sun, so sunDir must be a unit vector toward it.
    /// </summary>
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
                // A lightning flash lights the clouds from inside.
                color = mix(color, cloudColor.rgb * (1.0 + cloudParams.y * 2.5), cover * 0.9);
            }
            color += vec3(0.55, 0.6, 0.75) * cloudParams.y;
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
