using System.Numerics;
using Kerbline.Engine.Core;
using Raylib_cs;

namespace Kerbline.Engine.Render;

/// <summary>
/// One compiled variant of the lit surface shader, with only the features its materials use (a texture,
/// detail noise, blending), and the Raylib material that draws with it. Uniforms are sent only when they change.
/// </summary>
internal sealed unsafe class LitProgram
{
    internal const int Textured = 1, Detail = 2, Blended = 4;
    internal const int VariantCount = 8;

    internal readonly Shader shader;
    internal Raylib_cs.Material material;
    readonly bool own;
    readonly int locSunDir, locSunLight, locAmbientMid, locAmbientSlope, locViewPos, locFogColor, locFogRamp;
    readonly int locShine, locEmission, locBackSign, locDetail;
    float lastSpecular = float.NaN, lastEmission = float.NaN, lastBackSign = float.NaN, lastDetail = float.NaN;
    int frameStamp = -1;
    // The view's light in linear space, before a surface's emission takes its share.
    Vector3 sunColor, ambientSky, ambientGround;

    LitProgram(Shader shader, bool own)
    {
        this.shader = shader;
        this.own = own;
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSunLight = Raylib.GetShaderLocation(shader, "sunLight");
        locAmbientMid = Raylib.GetShaderLocation(shader, "ambientMid");
        locAmbientSlope = Raylib.GetShaderLocation(shader, "ambientSlope");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRamp = Raylib.GetShaderLocation(shader, "fogRamp");
        locShine = Raylib.GetShaderLocation(shader, "shine");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locBackSign = Raylib.GetShaderLocation(shader, "backSign");
        locDetail = Raylib.GetShaderLocation(shader, "detail");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Compiles the variant; when the driver refuses it, tries the GLSL 100 copy, and failing that keeps
    /// Raylib's default (unlit) shader so the game still draws rather than stopping.</summary>
    internal static LitProgram Compile(int features, bool es)
    {
        Shader s = default;
        if (!es) s = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex330(features), ShaderSources.LitFragment330(features));
        if (!Good(s)) s = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex100(features), ShaderSources.LitFragment100(features));
        if (Good(s)) return new LitProgram(s, own: true);
        Log.Error("Renderer: the lit shader did not compile on this driver (" + Rlgl.GetVersion() + "); drawing unlit");
        return new LitProgram(new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, own: false);
    }

    /// <summary>The variant a material draws with: only the features it uses are compiled in.</summary>
    internal static int FeaturesOf(Material mat) =>
        (mat.texture != null ? Textured : 0) | (mat.detail > 0f ? Detail : 0) | (mat.isTransparent ? Blended : 0);

    internal static bool Good(Shader s) => s.Id != 0 && Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The sun, ambient, eye and fog of the view being drawn; sent once per <paramref name="stamp"/> (one camera's draw).</summary>
    internal void BeginView(int stamp, Vector3 eye, float maxDist, bool cameraFog)
    {
        if (frameStamp == stamp) return;
        frameStamp = stamp;
        // The shader lights in linear space: authored (sRGB-like) colours go in squared.
        Raylib.SetShaderValue(shader, locSunDir, SceneRenderer.SunTowards(), ShaderUniformDataType.Vec3);
        sunColor = Sq(RenderSettings.sunColor) * RenderSettings.sunIntensity;
        ambientSky = Sq(RenderSettings.ambientSkyColor);
        ambientGround = Sq(RenderSettings.ambientGroundColor);
        SendLight(lastEmission);
        Raylib.SetShaderValue(shader, locViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, Sq(RenderSettings.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogRamp, FogRamp(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, maxDist, RenderSettings.fog && cameraFog), ShaderUniformDataType.Vec2);
    }

    /// <summary>The fog's share at a distance d is smoothstep of clamp(d * x + y): zero before the start, one
    /// at the end (which the draw distance pulls in), and zero everywhere with the fog off.</summary>
    internal static Vector2 FogRamp(float fogStart, float fogEnd, float maxDist, bool on)
    {
        if (!on) return Vector2.Zero;
        float end = MathF.Min(fogEnd, maxDist);
        float start = MathF.Min(fogStart, end * 0.9f);
        float scale = 1f / MathF.Max(end - start, 0.001f);
        return new Vector2(scale, -start * scale);
    }

    // A surface glowing by its emission lets that much of its colour through unlit: the sun and the ambient
    // light it by what is left.
    void SendLight(float emission)
    {
        float keep = float.IsNaN(emission) ? 1f : 1f - emission;
        Raylib.SetShaderValue(shader, locSunLight, sunColor * keep, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbientMid, (ambientSky + ambientGround) * (0.5f * keep), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbientSlope, (ambientSky - ambientGround) * (0.5f * keep), ShaderUniformDataType.Vec3);
    }

    internal void SetSurface(Material mat, Raylib_cs.Texture2D texture)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = SceneRenderer.ToColor(mat.color);
        map->Texture = texture;
        if (lastSpecular != mat.specular)
        {
            lastSpecular = mat.specular;
            // The highlight, and the rim light at a quarter of it.
            Raylib.SetShaderValue(shader, locShine, new Vector2(mat.specular, 0.25f * mat.specular), ShaderUniformDataType.Vec2);
        }
        if (lastEmission != mat.emission)
        {
            SendLight(mat.emission);
            SetIfChanged(locEmission, ref lastEmission, mat.emission);
        }
        SetIfChanged(locDetail, ref lastDetail, mat.detail);
        // Seen from behind, a double-sided surface is lit as its other side.
        SetIfChanged(locBackSign, ref lastBackSign, mat.doubleSided ? -1f : 1f);
    }

    void SetIfChanged(int loc, ref float last, float value)
    {
        if (last == value) return;
        last = value;
        Raylib.SetShaderValue(shader, loc, value, ShaderUniformDataType.Float);
    }

    static Vector3 Sq(Vector3 c) => c * c;

    /// <summary>Frees the material's map array and the shader (Raylib's default shader is not ours to free).</summary>
    internal void Unload()
    {
        Raylib.MemFree(material.Maps);
        if (own) Raylib.UnloadShader(shader);
    }
}
