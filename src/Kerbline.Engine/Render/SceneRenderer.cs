using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Raylib_cs;

namespace Kerbline.Engine.Render;

/// <summary>
/// Draws every enabled camera: opaque renderers front to back, the sky behind them, blob shadows, then
/// transparent renderers back to front.
/// Renderers and shadows register themselves while enabled, so a frame walks cached lists and allocates nothing.
/// GPU state (shaders, materials) exists only while a window is open.
/// </summary>
internal static unsafe class SceneRenderer
{
    struct Queued
    {
        public MeshRenderer renderer;
        public Mesh mesh;
        public float distance;
    }

    // Cached delegates: a struct comparer passed to Span.Sort is boxed into a new delegate on every call.
    static readonly Comparison<Queued> farthestFirst = (a, b) => b.distance.CompareTo(a.distance);

    // Renderers marked to go last come after the rest; ties keep registration order, so the order is the same
    // from frame to frame.
    static readonly Comparison<Queued> nearestFirst = (a, b) =>
    {
        int c = a.renderer.drawLast.CompareTo(b.renderer.drawLast);
        if (c != 0) return c;
        c = a.distance.CompareTo(b.distance);
        return c != 0 ? c : a.renderer.registryIndex.CompareTo(b.renderer.registryIndex);
    };

    static SwapRegistry<MeshRenderer> renderers => renderersSlot.Value;
    static readonly ContextSlot<SwapRegistry<MeshRenderer>> renderersSlot = new(() => new(r => r.registryIndex, (r, i) => r.registryIndex = i));
    static SwapRegistry<BlobShadow> shadows => shadowsSlot.Value;
    static readonly ContextSlot<SwapRegistry<BlobShadow>> shadowsSlot = new(() => new(s => s.registryIndex, (s, i) => s.registryIndex = i));
    static ref Queued[] opaque => ref opaqueSlot.Value;
    static readonly ContextSlot<Queued[]> opaqueSlot = new(() => new Queued[256]);
    static ref int opaqueCount => ref opaqueCountSlot.Value;
    static readonly ContextSlot<int> opaqueCountSlot = new();
    static ref Queued[] blended => ref blendedSlot.Value;
    static readonly ContextSlot<Queued[]> blendedSlot = new(() => new Queued[64]);
    static ref int blendedCount => ref blendedCountSlot.Value;
    static readonly ContextSlot<int> blendedCountSlot = new();

    static bool gpuReady, gles;
    static Shader skyShader;
    // The lit shader's variants by feature bits, compiled on first use.
    static readonly LitProgram?[] litPrograms = new LitProgram?[LitProgram.VariantCount];
    internal static Raylib_cs.Material skyMaterial, shadowMaterial;
    /// <summary>The plain lit material (no texture, no detail), as most surfaces draw.</summary>
    internal static Raylib_cs.Material litMaterial => (litPrograms[0] ??= LitProgram.Compile(0, gles)).material;
    static Raylib_cs.Texture2D whiteTexture, shadowTexture, latticeTexture;
    static ref int viewStamp => ref viewStampSlot.Value;
    static readonly ContextSlot<int> viewStampSlot = new();
    static ref Vector3 viewEye => ref viewEyeSlot.Value;
    static readonly ContextSlot<Vector3> viewEyeSlot = new();
    static ref float viewMaxDist => ref viewMaxDistSlot.Value;
    static readonly ContextSlot<float> viewMaxDistSlot = new();
    static ref bool viewFog => ref viewFogSlot.Value;
    static readonly ContextSlot<bool> viewFogSlot = new();
    static ref Frustum viewFrustum => ref viewFrustumSlot.Value;
    static readonly ContextSlot<Frustum> viewFrustumSlot = new();
    static int locSkyZenith, locSkyHorizon, locSkyGround, locSkyFog, locSkySunDir, locSkySunColor, locSkySunSize, locSkySunPower, locSkyCloudCover, locSkyCloudColor, locSkyCloudOffset;

    static SceneRenderer() => GameLoop.RegisterReset(ResetStatics);

    internal static bool isGpuReady => gpuReady;
    internal static int rendererCount => renderers.Count;

    internal static void Add(MeshRenderer r) => renderers.Add(r);
    internal static void Remove(MeshRenderer r) => renderers.Remove(r);
    internal static void Add(BlobShadow s) => shadows.Add(s);
    internal static void Remove(BlobShadow s) => shadows.Remove(s);

    internal static float MaxDistance(Camera cam) => MathF.Min(cam.farClipPlane, RenderSettings.effectiveDrawDistance);

    /// <summary>Where the fog is complete for this view (infinity when the view has no fog): past it every lit
    /// pixel takes the fog's colour, as the lit shader works it out.</summary>
    internal static float FullFogDistance(Camera cam) => FullFogDistance(cam.fog, MaxDistance(cam));

    static float FullFogDistance(bool cameraFog, float maxDist) =>
        RenderSettings.fog && cameraFog ? MathF.Min(RenderSettings.fogEndDistance, maxDist) : float.PositiveInfinity;

    /// <summary>The mesh a view draws for <paramref name="r"/>: its far mesh once the whole of both lies past the
    /// renderer's far distance and (unless told otherwise) past <paramref name="fullFog"/>, else its own.</summary>
    internal static Mesh ViewMesh(MeshRenderer r, Vector3 eye, float fullFog)
    {
        var far = r.farMesh;
        if (far == null || far.vertexCount == 0) return r.mesh!;
        // A metre of room for the shader's interpolated positions.
        float need = MathF.Max(r.farMeshDistance, r.farMeshOnlyInFog ? fullFog + 1f : 0f);
        return r.FarMeshDistance(eye) > need ? far : r.mesh!;
    }

    /// <summary>Layer, draw-distance and view tests for one renderer; <paramref name="distance"/> is to its bounds centre.</summary>
    internal static bool Passes(MeshRenderer r, int cullingMask, Vector3 eye, float maxDistance, in Frustum frustum, out float distance)
    {
        distance = 0f;
        if ((cullingMask & r.layerBit) == 0) return false;
        r.Refresh();
        var c = r.boundsCenter;
        float radius = r.boundsRadius;
        distance = Vector3.Distance(eye, c);
        if (!r.ignoreDrawDistance && r.ReachDistance(eye) > maxDistance) return false;
        return frustum.Intersects(c, radius) && frustum.IntersectsBox(r.worldMin, r.worldMax);
    }

    // ---- GPU lifetime -------------------------------------------------------------------------------------

    internal static void InitGpu()
    {
        if (gpuReady) return;
        bool es = Rlgl.GetVersion() is GlVersion.OpenGlEs20 or GlVersion.OpenGl11 or GlVersion.OpenGl21;
        gles = es;
        skyShader = es
            ? LoadShader(ShaderSources.SkyVertex100, ShaderSources.SkyFragment100, "sky")
            : LoadShader(ShaderSources.SkyVertex330, ShaderSources.SkyFragment330, "sky", ShaderSources.SkyVertex100, ShaderSources.SkyFragment100);
        skyReady = Good(skyShader);

        locSkyZenith = Raylib.GetShaderLocation(skyShader, "zenithColor");
        locSkyHorizon = Raylib.GetShaderLocation(skyShader, "horizonColor");
        locSkyGround = Raylib.GetShaderLocation(skyShader, "groundColor");
        locSkyFog = Raylib.GetShaderLocation(skyShader, "fogColor");
        locSkySunDir = Raylib.GetShaderLocation(skyShader, "sunDir");
        locSkySunColor = Raylib.GetShaderLocation(skyShader, "sunColor");
        locSkySunSize = Raylib.GetShaderLocation(skyShader, "sunSize");
        locSkySunPower = Raylib.GetShaderLocation(skyShader, "sunPower");
        locSkyCloudCover = Raylib.GetShaderLocation(skyShader, "cloudCover");
        locSkyCloudColor = Raylib.GetShaderLocation(skyShader, "cloudColor");
        locSkyCloudOffset = Raylib.GetShaderLocation(skyShader, "cloudOffset");

        var white = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
        whiteTexture = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        var blob = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        shadowTexture = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);

        latticeTexture = LoadLattice();
        skyMaterial = Raylib.LoadMaterialDefault();
        skyMaterial.Shader = skyShader;
        skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = latticeTexture;
        shadowMaterial = Raylib.LoadMaterialDefault();
        shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowTexture;
        gpuReady = true;
    }

    static bool skyReady;

    static Raylib_cs.Texture2D LoadLattice()
    {
        var texels = NoiseLattice.Texels();
        Raylib_cs.Texture2D tex;
        fixed (byte* data = texels)
        {
            var image = new Image { Data = data, Width = ShaderSources.LatticeSize, Height = ShaderSources.LatticeSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // Each texel is read whole at its centre, and the lattice repeats.
        Raylib.SetTextureFilter(tex, TextureFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    /// <summary>Compiles a shader; when the driver refuses it, tries the GLSL 100 copy, and failing that keeps
    /// Raylib's default (unlit) shader so the game still draws rather than stopping.</summary>
    static Shader LoadShader(string vs, string fs, string what, string? vs100 = null, string? fs100 = null)
    {
        var s = Raylib.LoadShaderFromMemory(vs, fs);
        if (Good(s)) return s;
        if (vs100 != null && fs100 != null)
        {
            s = Raylib.LoadShaderFromMemory(vs100, fs100);
            if (Good(s)) return s;
        }
        Log.Error("Renderer: the " + what + " shader did not compile on this driver (" + Rlgl.GetVersion() + "); drawing unlit");
        return new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
    }

    static bool Good(Shader s) => LitProgram.Good(s);

    internal static void ShutdownGpu()
    {
        if (!gpuReady) return;
        GpuResources.UnloadAll();
        FreeScaledTarget();
        // Materials share our shaders and textures: free the map arrays only, then each resource once.
        for (int i = 0; i < litPrograms.Length; i++)
        {
            litPrograms[i]?.Unload();
            litPrograms[i] = null;
        }
        Raylib.MemFree(skyMaterial.Maps);
        Raylib.MemFree(shadowMaterial.Maps);
        // Raylib's own default shader is not ours to free.
        if (Good(skyShader)) Raylib.UnloadShader(skyShader);
        Raylib.UnloadTexture(whiteTexture);
        Raylib.UnloadTexture(shadowTexture);
        Raylib.UnloadTexture(latticeTexture);
        gpuReady = false;
    }

    // ---- Drawing ------------------------------------------------------------------------------------------

    // The frame the cameras draw into: the window's framebuffer, or a smaller picture at a render scale below 1.
    static int targetWidth, targetHeight;
    static RenderTexture2D scaledTarget;
    static bool scaledTargetReady;

    /// <summary>Draws all enabled cameras in depth order. Returns how many drew.</summary>
    internal static int DrawCameras()
    {
        RenderStats.renderers = renderers.Count;
        UploadNew();
        var cams = Camera.allCameras;
        int fw = Raylib.GetRenderWidth(), fh = Raylib.GetRenderHeight();
        float scale = Hosting.Display.renderScale;
        // The 3D scene at fewer pixels, stretched to the window; the UI is drawn afterwards at full size.
        bool scaled = scale < 0.999f && cams.Count > 0 && gpuReady;
        if (scaled)
        {
            int w = Math.Max(16, (int)(fw * scale)), h = Math.Max(16, (int)(fh * scale));
            EnsureScaledTarget(w, h);
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(scaledTarget);
            Raylib.ClearBackground(new Color(18, 22, 30, 255));
            (targetWidth, targetHeight) = (w, h);
        }
        else (targetWidth, targetHeight) = (fw, fh);
        int drawn = 0;
        for (int i = 0; i < cams.Count; i++)
        {
            DrawCamera(cams[i]);
            drawn++;
        }
        if (scaled)
        {
            Raylib.EndTextureMode();
            var tex = scaledTarget.Texture;
            // Render textures are stored bottom-up: a negative source height flips it.
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, Hosting.Screen.width, Hosting.Screen.height), Vector2.Zero, 0f, Color.White);
        }
        RenderStats.camerasDrawn = drawn;
        return drawn;
    }

    static void EnsureScaledTarget(int w, int h)
    {
        if (scaledTargetReady && scaledTarget.Texture.Width == w && scaledTarget.Texture.Height == h) return;
        FreeScaledTarget();
        scaledTarget = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(scaledTarget.Texture, TextureFilter.Bilinear);
        scaledTargetReady = true;
    }

    static void FreeScaledTarget()
    {
        if (!scaledTargetReady) return;
        Raylib.UnloadRenderTexture(scaledTarget);
        scaledTargetReady = false;
    }

    /// <summary>Uploads the meshes and textures of renderers that appeared since the last frame, visible or not,
    /// so the work lands on the frame a scene loads or a car spawns rather than when it first comes into view.</summary>
    static void UploadNew()
    {
        // What went with the last scene (collected since) leaves the GPU before the new scene's meshes arrive.
        GpuResources.ReleaseUnreachable();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var m = r.mesh;
            if (m != null && m.gpu == null && m.vertexCount > 0) m.gpu = GpuMesh.Upload(m);
            var far = r.farMesh;
            if (far != null && far.gpu == null && far.vertexCount > 0) far.gpu = GpuMesh.Upload(far);
            r.material?.texture?.GetGpu();
        }
    }

    static void DrawCamera(Camera cam)
    {
        var pr = cam.pixelRect;
        int sw = Screen.width, sh = Screen.height;
        bool full = pr.X <= 0 && pr.Y <= 0 && pr.Z >= sw && pr.W >= sh;
        // GL counts viewport rows from the bottom; the framebuffer can be larger than the window on HiDPI screens.
        float kx = targetWidth / (float)sw, ky = targetHeight / (float)sh;
        int vx = (int)(pr.X * kx), vw = (int)(pr.Z * kx), vh = (int)(pr.W * ky);
        int vy = (int)((sh - pr.Y - pr.W) * ky);

        Rlgl.DrawRenderBatchActive();
        if (!full) { Rlgl.EnableScissorTest(); Rlgl.Scissor(vx, vy, vw, vh); }
        Clear(cam);

        var camT = cam.transform;
        var eye = camT.position;
        var view = cam.worldToCameraMatrix;
        var proj = cam.BuildProjection(pr.Z / pr.W);
        var frustum = Frustum.From(view * proj);

        var rc = new Camera3D(eye, eye + camT.forward, camT.up, cam.fieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(rc);
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        float maxDist = MaxDistance(cam);
        viewStamp++;
        (viewEye, viewMaxDist, viewFog) = (eye, maxDist, cam.fog);
        viewFrustum = frustum;

        Collect(cam.cullingMask, eye, maxDist, FullFogDistance(cam.fog, maxDist), frustum);
        // Opaque surfaces write alpha 1, so blending would only spend a read of every pixel behind them.
        Rlgl.DisableColorBlend();
        long opaqueTriangles = 0;
        for (int i = 0; i < opaqueCount; i++) opaqueTriangles += opaque[i].mesh.triangleCount;
        RasterPacer.BeginOpaque(opaqueTriangles);
        for (int i = 0; i < opaqueCount; i++)
        {
            var r = opaque[i].renderer;
            int before = RenderStats.triangles;
            DrawRenderer(r, opaque[i].mesh, r.material!);
            RasterPacer.Drawn(RenderStats.triangles - before);
            opaque[i] = default;
        }
        opaqueCount = 0;
        RasterPacer.EndOpaque();
        // The sky after the opaque pass, at the far plane: its costly pixels are only the ones left uncovered.
        // It is opaque too.
        if (cam.clearFlags == CameraClearFlags.Skybox && skyReady) DrawSky(eye, cam);
        Rlgl.EnableColorBlend();

        if (RenderSettings.shadows && shadows.Count > 0) DrawShadows(eye, cam.cullingMask, frustum);

        if (blendedCount > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < blendedCount; i++)
            {
                var r = blended[i].renderer;
                DrawRenderer(r, blended[i].mesh, r.material!);
                blended[i] = default;
            }
            Rlgl.EnableDepthMask();
            blendedCount = 0;
        }

        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        if (!full) Rlgl.DisableScissorTest();
    }

    /// <summary>Splits the renderers this view sees into the opaque list, nearest first (what is in front hides
    /// what is behind before it is shaded) with those marked <see cref="MeshRenderer.drawLast"/> after the rest,
    /// and the blended list, farthest first.</summary>
    static void Collect(int mask, Vector3 eye, float maxDist, float fullFog, in Frustum frustum)
    {
        opaqueCount = 0;
        blendedCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            var mat = r.material;
            if (mesh == null || mat == null || mesh.vertexCount == 0) continue;
            if (!Passes(r, mask, eye, maxDist, frustum, out float d)) { RenderStats.culled++; continue; }
            var drawn = ViewMesh(r, eye, fullFog);
            if (mat.isTransparent) Push(ref blended, ref blendedCount, r, drawn, d);
            else Push(ref opaque, ref opaqueCount, r, drawn, d);
        }
        if (opaqueCount > 1) new Span<Queued>(opaque, 0, opaqueCount).Sort(nearestFirst);
        if (blendedCount > 1) new Span<Queued>(blended, 0, blendedCount).Sort(farthestFirst);
    }

    /// <summary>What <paramref name="cam"/> would draw, in drawing order: opaque renderers nearest first, then
    /// blended ones farthest first. For checks; the lists are cleared by the next draw.</summary>
    internal static (List<MeshRenderer> opaque, List<MeshRenderer> blended) VisibleSet(Camera cam)
    {
        var eye = cam.transform.position;
        Collect(cam.cullingMask, eye, MaxDistance(cam), FullFogDistance(cam), Frustum.From(cam.worldToCameraMatrix * cam.projectionMatrix));
        var o = new List<MeshRenderer>(opaqueCount);
        for (int i = 0; i < opaqueCount; i++) o.Add(opaque[i].renderer);
        var b = new List<MeshRenderer>(blendedCount);
        for (int i = 0; i < blendedCount; i++) b.Add(blended[i].renderer);
        Array.Clear(opaque);
        Array.Clear(blended);
        opaqueCount = blendedCount = 0;
        return (o, b);
    }

    static void Clear(Camera cam)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToColor(cam.backgroundColor));
                break;
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(ToColor(new Vector4(RenderSettings.skyHorizonColor, 1f)));
                break;
            case CameraClearFlags.Depth:
                // Depth only: mask colour writes so the clear leaves the picture below.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    static void Push(ref Queued[] list, ref int count, MeshRenderer r, Mesh mesh, float d)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = new Queued { renderer = r, mesh = mesh, distance = d };
    }

    static void DrawRenderer(MeshRenderer r, Mesh mesh, Material mat)
    {
        var gpu = mesh.gpu ??= GpuMesh.Upload(mesh);
        if (gpu == null) return;
        int features = LitProgram.FeaturesOf(mat);
        var program = litPrograms[features] ??= LitProgram.Compile(features, gles);
        program.BeginView(viewStamp, viewEye, viewMaxDist, viewFog);
        program.SetSurface(mat, mat.texture != null ? mat.texture.GetGpu() : whiteTexture);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        // A renderer seen in part draws only the runs of triangles the view reaches: the driver would shade
        // every vertex of the rest before finding them outside.
        ref readonly var frustum = ref viewFrustum;
        bool whole = frustum.Contains(r.boundsCenter, r.boundsRadius);
        float scale = whole ? 1f : ChunkCulling.MaxScale(r.drawMatrix);
        var parts = gpu.parts;
        for (int p = 0; p < parts.Length; p++)
        {
            if (!MeshDraw.Begin(parts[p], program.material, r.drawMatrix))
            {
                Raylib.DrawMesh(parts[p], program.material, r.drawMatrix);
                RenderStats.drawCalls++;
                RenderStats.triangles += parts[p].TriangleCount;
                continue;
            }
            var chunks = gpu.chunks[p];
            if (whole || chunks.Length < 2)
            {
                MeshDraw.Range(0, parts[p].TriangleCount * 3);
                RenderStats.drawCalls++;
                RenderStats.triangles += parts[p].TriangleCount;
            }
            else
            {
                int cursor = 0;
                while (ChunkCulling.NextRange(chunks, ref cursor, r.drawMatrix, scale, frustum, out int first, out int count))
                {
                    MeshDraw.Range(first, count);
                    RenderStats.drawCalls++;
                    RenderStats.triangles += count / 3;
                }
            }
            MeshDraw.End();
        }
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
    }

    internal static Vector3 SunTowards()
    {
        var d = RenderSettings.sunDirection;
        return d.LengthSquared() > 1e-8f ? -Vector3.Normalize(d) : Vector3.UnitY;
    }

    static void DrawSky(Vector3 eye, Camera cam)
    {
        var sphere = Primitives.sphere;
        var gpu = sphere.gpu ??= GpuMesh.Upload(sphere);
        if (gpu == null) return;
        Raylib.SetShaderValue(skyShader, locSkyZenith, RenderSettings.skyZenithColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkyHorizon, RenderSettings.skyHorizonColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkyGround, RenderSettings.skyGroundColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkyFog, RenderSettings.fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkySunDir, SunTowards(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkySunColor, RenderSettings.sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkySunSize, RenderSettings.sunSize, ShaderUniformDataType.Float);
        // The disc's sharpness: s^(900 / size) worked as exp2 of the power times ln s.
        Raylib.SetShaderValue(skyShader, locSkySunPower, 900f / MathF.Max(RenderSettings.sunSize, 0.05f) * 1.44269504f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(skyShader, locSkyCloudCover, Math.Clamp(RenderSettings.cloudCover, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(skyShader, locSkyCloudColor, RenderSettings.cloudColor, ShaderUniformDataType.Vec3);
        // Wrapped so the noise input stays small and precise however long the game runs.
        var drift = RenderSettings.cloudWind * (float)(Time.unscaledTimeAsDouble % 10000.0);
        Raylib.SetShaderValue(skyShader, locSkyCloudOffset, drift, ShaderUniformDataType.Vec2);
        // The vertex shader puts it at the far plane, so the depth test (less or equal against the cleared
        // depth) keeps it behind everything drawn; it writes no depth of its own.
        float radius = Math.Clamp(cam.farClipPlane * 0.5f, cam.nearClipPlane * 2f, 1000f);
        var model = Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(eye);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu.parts[0], skyMaterial, Matrix4x4.Transpose(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        RenderStats.drawCalls++;
    }

    static void DrawShadows(Vector3 eye, int mask, in Frustum frustum)
    {
        var plane = Primitives.plane;
        var gpu = plane.gpu ??= GpuMesh.Upload(plane);
        if (gpu == null) return;
        float maxDist = RenderSettings.shadowDistance;
        Rlgl.DisableDepthMask();
        var map = &shadowMaterial.Maps[(int)MaterialMapIndex.Albedo];
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if ((mask & (1 << (s.sceneObject.layer & 31))) == 0) continue;
            var p = s.transform.position;
            float reach = MathF.Max(s.size.X, s.size.Y);
            if (Vector3.Distance(p, eye) - reach > maxDist) continue;
            if (!frustum.Intersects(p, reach + s.fadeHeight)) continue;
            if (!s.Place(out var world, out float alpha)) continue;
            map->Color = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(alpha * 255f));
            Raylib.DrawMesh(gpu.parts[0], shadowMaterial, Matrix4x4.Transpose(world));
            RenderStats.shadowsDrawn++;
            RenderStats.drawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    internal static Raylib_cs.Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));

    static void ResetStatics()
    {
        renderers.Clear();
        shadows.Clear();
        Array.Clear(opaque);
        Array.Clear(blended);
        opaqueCount = blendedCount = 0;
    }
}
