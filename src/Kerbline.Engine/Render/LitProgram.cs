using System.Numerics;
using Kerbline.Engine.Core;
using Raylib_cs;

namespace Kerbline.Engine.Render;

/// <summary>
/// One compiled variant of the lit surface shader, with only the features its materials use (a texture,
/// detail noise), and the Raylib material that draws with it. Uniforms are sent only when they change.
/// </summary>
internal sealed unsafe class LitProgram
{
    internal const int Textured = 1, Detail = 2;

    internal readonly Shader shader;
    internal Raylib_cs.Material material;
    readonly bool own;
    readonly int locSunDir, locSunColor, locAmbientSky, locAmbientGround, locViewPos, locFogColor, locFogParams;
    readonly int locSpecular, locEmission, locDoubleSided, locDetail;
    float lastSpecular = float.NaN, lastEmission = float.NaN, lastDoubleSided = float.NaN, lastDetail = float.NaN;
    int frameStamp = -1;

    LitProgram(Shader shader, bool own)
    {
        this.shader = shader;
        this.own = own;
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        locAmbientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogParams = Raylib.GetShaderLocation(shader, "fogParams");
        locSpecular = Raylib.GetShaderLocation(shader, "specular");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locDoubleSided = Raylib.GetShaderLocation(shader, "doubleSided");
        locDetail = Raylib.GetShaderLocation(shader, "detail");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Compiles the variant; when the driver refuses it, tries the GLSL 100 copy, and failing that keeps
    /// Raylib's default (unlit) shader so the game still draws rather than stopping.</summary>
    internal static LitProgram Compile(int features, bool es)
    {
        Shader s = default;
        if (!es) s = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex330, ShaderSources.LitFragment330(features));
        if (!Good(s)) s = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex100, ShaderSources.LitFragment100(features));
        if (Good(s)) return new LitProgram(s, own: true);
        Log.Error("Renderer: the lit shader did not compile on this driver (" + Rlgl.GetVersion() + "); drawing unlit");
        return new LitProgram(new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, own: false);
    }

    internal static bool Good(Shader s) => s.Id != 0 && Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The sun, ambient, eye and fog of the view being drawn; sent once per <paramref name="stamp"/> (one camera's draw).</summary>
    internal void BeginView(int stamp, Vector3 eye, float maxDist, bool cameraFog)
    {
        if (frameStamp == stamp) return;
        frameStamp = stamp;
        // The shader lights in linear space: authored (sRGB-like) colours go in squared.
        Raylib.SetShaderValue(shader, locSunDir, SceneRenderer.SunTowards(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, Sq(RenderSettings.sunColor) * RenderSettings.sunIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbientSky, Sq(RenderSettings.ambientSkyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbientGround, Sq(RenderSettings.ambientGroundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, Sq(RenderSettings.fogColor), ShaderUniformDataType.Vec3);
        float end = MathF.Min(RenderSettings.fogEndDistance, maxDist);
        float start = MathF.Min(RenderSettings.fogStartDistance, end * 0.9f);
        var fog = new Vector3(start, end, RenderSettings.fog && cameraFog ? 1f : 0f);
        Raylib.SetShaderValue(shader, locFogParams, fog, ShaderUniformDataType.Vec3);
    }

    internal void SetSurface(Material mat, Raylib_cs.Texture2D texture)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = SceneRenderer.ToColor(mat.color);
        map->Texture = texture;
        SetIfChanged(locSpecular, ref lastSpecular, mat.specular);
        SetIfChanged(locEmission, ref lastEmission, mat.emission);
        SetIfChanged(locDetail, ref lastDetail, mat.detail);
        SetIfChanged(locDoubleSided, ref lastDoubleSided, mat.doubleSided ? 1f : 0f);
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
