namespace Kerbline.Engine.Render;

/// <summary>
/// The GLSL of the lit surface and sky shaders: 330 core for desktop GL, and a GLSL 100 copy for GL ES 2 /
/// GL 2.1 drivers. Attribute and matrix names are Raylib's, so its mesh drawing binds them.
/// </summary>
internal static class ShaderSources
{
    // Shared lighting: a sun (wrapped Lambert so the shadow side is not flat black), a sky/ground hemisphere
    // ambient, a Blinn highlight and distance fog, worked in (approximately) linear light: colours are squared
    // going in and square-rooted coming out, which gives soft, natural falloff for the price of a multiply.
    // Large surfaces can ask for world-space detail noise so grass and asphalt are not one flat colour.
    // Fog uses a smooth ramp so the draw-distance edge never shows.
    // TEXTURED and DETAIL are compiled in only for the materials that use them: a software rasteriser runs
    // both sides of a branch, so an unused feature would cost every pixel of every surface. BLENDED keeps the
    // alpha; every other surface writes 1, which the blend then needs no destination for.
    // A software rasteriser pays for every operation on every pixel, so what is the same for a whole draw is
    // worked out once on the processor: the ambient as a midpoint and a slope, the fog as a ramp on the
    // distance (all zero without fog), the emission folded into the light colours.
    const string LightingBody = @"
#ifdef TEXTURED
    vec4 base = TEXTURE(texture0, fragTexCoord) * fragColor;
#else
    vec4 base = fragColor;
#endif
    vec3 albedo = base.rgb * base.rgb;
    vec3 toView = fragToView;
    float dist2 = max(dot(toView, toView), 1e-8);
    float invDist = inversesqrt(dist2);
    float dist = dist2 * invDist;
#ifdef DETAIL
    {
        // The fine octave fades with distance before it can alias into speckle.
        float fine = mix(0.5, valueNoise(fragPosition.xz * 1.73), clamp(1.0 - dist / 140.0, 0.0, 1.0));
        float nz = valueNoise(fragPosition.xz * 0.31) * 0.6 + fine * 0.4;
        albedo *= mix(1.0, 0.72 + 0.56 * nz, detail);
    }
#endif
    // The normal and the view direction stay unnormalised: their dot products are scaled instead.
    float invLen = inversesqrt(max(dot(fragNormal, fragNormal), 1e-12));
    invLen *= gl_FrontFacing ? 1.0 : backSign;
    float ndl = dot(fragNormal, sunDir) * invLen;
    float ndv = dot(fragNormal, toView) * (invLen * invDist);
    float diffuse = clamp(ndl * 0.9 + 0.1, 0.0, 1.0);
    vec3 hemi = ambientMid + ambientSlope * (fragNormal.y * invLen);
    // n.h for h = normalize(l + v), from n.l and n.v: for unit l and v, |l + v|^2 = 2 + 2 l.v.
    float nh = max((ndl + ndv) * inversesqrt(max(2.0 + 2.0 * invDist * dot(sunDir, toView), 1e-8)), 0.0);
    // Whole powers by multiplying: a software rasteriser turns pow() into a log and an exp on every pixel.
    float nh5 = nh * nh;
    nh5 = nh5 * nh5 * nh;
    float nh20 = nh5 * nh5;
    nh20 *= nh20;
    float spec = ndl >= 0.0 ? nh20 * nh20 * shine.x : 0.0;
    float edge = 1.0 - max(ndv, 0.0);
    edge *= edge;
    float rim = edge * edge * shine.y;
    vec3 color = albedo * (hemi + sunLight * diffuse + emission) + (sunLight * spec + hemi * rim);
    float f = clamp(dist * fogRamp.x + fogRamp.y, 0.0, 1.0);
    color = mix(color, fogColor, f * f * (3.0 - 2.0 * f));
#ifdef BLENDED
    OUT_COLOR = vec4(sqrt(max(color, vec3(0.0))), base.a);
#else
    OUT_COLOR = vec4(sqrt(max(color, vec3(0.0))), 1.0);
#endif
";

    const string NoiseFunctions = @"
float hash12(vec2 p)
{
    vec3 p3 = fract(vec3(p.xyx) * 0.1031);
    p3 += dot(p3, p3.yzx + 33.33);
    return fract((p3.x + p3.y) * p3.z);
}
float valueNoise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash12(i), hash12(i + vec2(1.0, 0.0)), u.x),
               mix(hash12(i + vec2(0.0, 1.0)), hash12(i + vec2(1.0, 1.0)), u.x), u.y);
}
";

    const string LitUniforms = @"
uniform sampler2D texture0;
uniform vec3 sunDir;
uniform vec3 sunLight;
uniform vec3 ambientMid;
uniform vec3 ambientSlope;
uniform vec3 fogColor;
uniform vec2 fogRamp;
uniform vec2 shine;
uniform float emission;
uniform float backSign;
uniform float detail;
" + NoiseFunctions;

    internal static string LitVertex330(int features) => "#version 330\n" + Defines(features) + LitVertex330Body;

    const string LitVertex330Body = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
out vec3 fragToView;
#ifdef DETAIL
out vec3 fragPosition;
#endif
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    // The way to the eye, interpolated, is the eye less the interpolated position: worked out per vertex.
    fragToView = viewPos - world;
#ifdef DETAIL
    fragPosition = world;
#endif
    fragTexCoord = vertexTexCoord;
    // The material's colour is the same over the draw: applied per vertex, not per pixel.
    fragColor = vertexColor * colDiffuse;
    // Not normalised here: the fragment shader has to normalise what it interpolates anyway.
    fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    /// <summary>The lit fragment shader with the given features (<see cref="LitProgram.Textured"/>, <see cref="LitProgram.Detail"/>,
    /// <see cref="LitProgram.Blended"/>).</summary>
    internal static string LitFragment330(int features) => "#version 330\n" + Defines(features) + LitFragment330Body;

    internal static string LitFragment100(int features) => "#version 100\n" + Defines(features) + LitFragment100Body;

    static string Defines(int features) =>
        ((features & LitProgram.Textured) != 0 ? "#define TEXTURED\n" : "") + ((features & LitProgram.Detail) != 0 ? "#define DETAIL\n" : "")
        + ((features & LitProgram.Blended) != 0 ? "#define BLENDED\n" : "");

    const string LitFragment330Body = @"
in vec3 fragToView;
#ifdef DETAIL
in vec3 fragPosition;
#endif
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
out vec4 finalColor;
" + LitUniforms + @"
#define TEXTURE texture
#define OUT_COLOR finalColor
void main()
{" + LightingBody + "}\n";

    internal static string LitVertex100(int features) => "#version 100\n" + Defines(features) + LitVertex100Body;

    const string LitVertex100Body = @"
attribute vec3 vertexPosition;
attribute vec2 vertexTexCoord;
attribute vec3 vertexNormal;
attribute vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
varying vec3 fragToView;
#ifdef DETAIL
varying vec3 fragPosition;
#endif
varying vec2 fragTexCoord;
varying vec4 fragColor;
varying vec3 fragNormal;
void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    // The way to the eye, interpolated, is the eye less the interpolated position: worked out per vertex.
    fragToView = viewPos - world;
#ifdef DETAIL
    fragPosition = world;
#endif
    fragTexCoord = vertexTexCoord;
    // The material's colour is the same over the draw: applied per vertex, not per pixel.
    fragColor = vertexColor * colDiffuse;
    // Not normalised here: the fragment shader has to normalise what it interpolates anyway.
    fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    const string LitFragment100Body = @"
precision mediump float;
varying vec3 fragToView;
#ifdef DETAIL
varying vec3 fragPosition;
#endif
varying vec2 fragTexCoord;
varying vec4 fragColor;
varying vec3 fragNormal;
" + LitUniforms + @"
#define TEXTURE texture2D
#define OUT_COLOR gl_FragColor
void main()
{" + LightingBody + "}\n";

    // The sky is a sphere around the camera; colour comes from the view direction only.
    const string SkyBody = @"
    vec3 d = normalize(fragDir);
    float up = d.y;
    vec3 sky = up >= 0.0
        ? mix(horizonColor, zenithColor, pow(clamp(up, 0.0, 1.0), 0.45))
        : mix(fogColor, groundColor, clamp(-up * 3.0, 0.0, 1.0) * 0.5);
    float s = max(dot(d, sunDir), 0.0);
    float s2 = s * s;
    float s6 = s2 * s2 * s2;
    // The disc is s to a high power: exp2(power * ln s), with ln s from its series about 1, exact to the eye
    // where the disc shows and far below one 8-bit step everywhere else.
    float x = 1.0 - s;
    float lnS = -x * (1.0 + x * (0.5 + x * (1.0 / 3.0)));
    sky += sunColor * (exp2(sunPower * lnS) * 2.0 + s6 * s2 * s2 * 0.18 * sunSize);
    if (cloudCover > 0.0 && up > 0.0)
    {
        // Clouds on a far flat layer: project the view ray onto it, three octaves of drifting noise.
        vec2 uv = d.xz / (up + 0.12) * 0.55 + cloudOffset;
        float c = latticeNoise(uv) * 0.55 + latticeNoise(uv * 2.3) * 0.3 + latticeNoise(uv * 5.1) * 0.15;
        float m = smoothstep(1.0 - cloudCover, 1.0 - cloudCover + 0.3, c) * smoothstep(0.0, 0.2, up);
        vec3 cloud = mix(cloudColor * 0.78, cloudColor, clamp((c - 0.45) * 2.0, 0.0, 1.0)) + sunColor * s6 * 0.25;
        sky = mix(sky, cloud, m * 0.92);
    }
    // Haze near the horizon ties the fogged ground to the sky; below it the world fades into fog.
    sky = mix(sky, fogColor, exp(-max(up, 0.0) * 9.0));
    // Half a step of dither hides the 8-bit bands of a wide, smooth gradient (interleaved gradient noise).
    float dither = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) - 0.5;
    OUT_COLOR = vec4(sky + dither / 255.0, 1.0);
";

    /// <summary>The side of the sky's noise lattice texture: it repeats every this many cells.</summary>
    internal const int LatticeSize = 256;

    // The value noise of the shared hash, read from a texture that holds each lattice cell's four corner values
    // (one nearest fetch instead of four hashes). Only the smooth blend between them is worked out per pixel.
    const string LatticeNoise = @"
uniform sampler2D texture0;
float latticeNoise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = p - i;
    vec2 u = f * f * (3.0 - 2.0 * f);
    vec4 h = TEXTURE(texture0, (i + 0.5) * (1.0 / 256.0));
    return mix(mix(h.x, h.y, u.x), mix(h.z, h.w, u.x), u.y);
}
";

    const string SkyUniforms = @"
uniform vec3 zenithColor;
uniform vec3 horizonColor;
uniform vec3 groundColor;
uniform vec3 fogColor;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform float sunSize;
uniform float sunPower;
uniform float cloudCover;
uniform vec3 cloudColor;
uniform vec2 cloudOffset;
" + LatticeNoise;

    internal const string SkyVertex330 = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
out vec3 fragDir;
void main()
{
    fragDir = vertexPosition;
    // Pinned to the far plane: drawn after the opaque pass, only the pixels nothing covered are shaded.
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    gl_Position = p.xyww;
}
";

    internal const string SkyFragment330 = @"#version 330
in vec3 fragDir;
out vec4 finalColor;
#define TEXTURE texture
" + SkyUniforms + @"
#define OUT_COLOR finalColor
void main()
{" + SkyBody + "}\n";

    internal const string SkyVertex100 = @"#version 100
attribute vec3 vertexPosition;
uniform mat4 mvp;
varying vec3 fragDir;
void main()
{
    fragDir = vertexPosition;
    // Pinned to the far plane: drawn after the opaque pass, only the pixels nothing covered are shaded.
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    gl_Position = p.xyww;
}
";

    internal const string SkyFragment100 = @"#version 100
precision mediump float;
varying vec3 fragDir;
#define TEXTURE texture2D
" + SkyUniforms + @"
#define OUT_COLOR gl_FragColor
void main()
{" + SkyBody + "}\n";
}
