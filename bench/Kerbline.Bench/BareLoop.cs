/*
 * Resolves everything fixed once, in the constructor, and leaves posing, culling and drawing to
 * each Frame call. Static instances get a finished matrix and a world-space bounding sphere up
 * front, while movers keep just mesh, colour and radius and are posed from their list index and
 * the clock t. Meshes and the lit material are borrowed from the engine, so the stress scene must
 * be loaded and its meshes uploaded before this is constructed.
 */
using System.Diagnostics;
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Raylib_cs;

namespace Kerbline.Bench;

/// <summary>
/// The frame benchmark's yardstick: the same GPU meshes, shader, sky, matrices and texts drawn by a plain Raylib
/// loop with nothing of the engine between (no scene objects, components, game loop or UI). It culls to the
/// view with the same sphere test, as any hand-written game loop would, so both draw the same set.
/// </summary>
internal sealed unsafe class BareLoop
{
    /// <summary>
    /// A struct copy whose Maps pointer still leads to the engine material's maps, so colours
    /// written in Frame land in that shared memory.
    /// </summary>
    readonly Raylib_cs.Material lit = SceneRenderer.litMaterial;
    readonly Raylib_cs.Material sky = SceneRenderer.skyMaterial;
    readonly Raylib_cs.Mesh skyMesh = Primitives.sphere.gpu!.parts[0];
    readonly List<(Raylib_cs.Mesh mesh, Raylib_cs.Color color, Matrix4x4 m, Vector3 centre, float radius)> statics = new();
    /// <summary>
    /// The index here is the one passed to MoverPose, so entries must keep the layout order of the
    /// moving instances.
    /// </summary>
    readonly List<(Raylib_cs.Mesh mesh, Raylib_cs.Color color, float radius)> moving = new();
    readonly FrameBench.Labels? labels;
    readonly int locView;
    float t;
    long prev;

    public BareLoop(List<StressScene.Instance> layout, FrameBench.Labels? labels)
    {
        this.labels = labels;
        var ground = SceneObject.Find("Ground")!.GetComponent<MeshRenderer>()!;
        var road = SceneObject.Find("Road")!.GetComponent<MeshRenderer>()!;
        statics.Add((ground.mesh!.gpu!.parts[0], SceneRenderer.ToColor(ground.material!.color), Matrix4x4.Identity, Vector3.Zero, ground.mesh.boundsRadius));
        statics.Add((road.mesh!.gpu!.parts[0], SceneRenderer.ToColor(road.material!.color), Matrix4x4.Identity, Vector3.Zero, road.mesh.boundsRadius));
        foreach (var inst in layout)
        {
            var gm = inst.mesh.gpu!.parts[0];
            // The largest axis scale keeps the sphere around a stretched mesh: scale (1, 3, 2)
            // with bounds radius 2 gives radius 6.
            float scale = MathF.Max(inst.scale.X, MathF.Max(inst.scale.Y, inst.scale.Z));
            if (inst.moves) moving.Add((gm, SceneRenderer.ToColor(inst.material.color), inst.mesh.boundsRadius));
            else
            {
                var world = StressScene.Matrix(inst.scale, inst.yaw, inst.position);
                // Raylib takes the transpose of a System.Numerics matrix, while Vector3.Transform
                // needs the untransposed one.
                statics.Add((gm, SceneRenderer.ToColor(inst.material.color), Matrix4x4.Transpose(world),
                    Vector3.Transform(inst.mesh.boundsCenter, world), inst.mesh.boundsRadius * scale));
            }
        }
        locView = Raylib.GetShaderLocation(lit.Shader, "viewPos");
        t = Time.time;
        prev = Stopwatch.GetTimestamp();
    }

    /// <summary>Draws one frame; returns its wall time in milliseconds.</summary>
    public double Frame()
    {
        long start = Stopwatch.GetTimestamp();
        // Engine frames run between blocks of bare ones, and the cap keeps that gap from jumping
        // the scene: a 0.3 s pause moves t by 0.1.
        t += (float)Math.Min(0.1, (start - prev) / (double)Stopwatch.Frequency);
        prev = start;
        FrameBench.CameraPose(t, out var eye, out var target);
        var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        var proj = FrameBench.Perspective(60f, 1280f / 720f, 0.3f, 1500f);
        var frustum = Frustum.From(view * proj);
        float far = RenderSettings.effectiveDrawDistance;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.BeginMode3D(new Camera3D(eye, target, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // BeginMode3D loads matrices of its own, so these must follow it for the picture to match
        // the frustum used for culling.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // The sky goes first without depth writes so that later meshes cover it, and without
        // culling because the camera sits inside the sphere.
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(skyMesh, sky, Matrix4x4.Transpose(Matrix4x4.CreateScale(1500f) * Matrix4x4.CreateTranslation(eye)));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Raylib.SetShaderValue(lit.Shader, locView, eye, ShaderUniformDataType.Vec3);
        var map = &lit.Maps[(int)MaterialMapIndex.Albedo];
        for (int i = 0; i < statics.Count; i++)
        {
            var st = statics[i];
            // Measures to the sphere's nearest point: a centre 480 away with radius 20 counts as
            // 460.
            if (Vector3.Distance(eye, st.centre) - st.radius > far || !frustum.Intersects(st.centre, st.radius)) continue;
            map->Color = st.color;
            Raylib.DrawMesh(st.mesh, lit, st.m);
        }
        for (int i = 0; i < moving.Count; i++)
        {
            StressScene.MoverPose(i, t, out var p, out float yaw);
            if (Vector3.Distance(eye, p) - moving[i].radius > far || !frustum.Intersects(p, moving[i].radius)) continue;
            map->Color = moving[i].color;
            Raylib.DrawMesh(moving[i].mesh, lit, Matrix4x4.Transpose(StressScene.Matrix(Vector3.One, yaw, p)));
        }
        Raylib.EndMode3D();
        labels?.Draw();
        Raylib.EndDrawing();
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
    }
}
