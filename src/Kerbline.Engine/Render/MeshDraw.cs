using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kerbline.Engine.Render;

/// <summary>
/// Draws index ranges of an uploaded mesh part with a material, setting exactly what Raylib's DrawMesh sets
/// (the same uniforms, worked out by Raylib's own matrix functions, so the picture is the same) but able to draw
/// only part of the index buffer, which DrawMesh cannot.
/// Needs vertex array objects (GL 3.3); without them the caller keeps to DrawMesh.
/// </summary>
internal static unsafe class MeshDraw
{
    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    static extern Matrix4x4 MatrixMultiply(Matrix4x4 left, Matrix4x4 right);

    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    static extern Matrix4x4 MatrixInvert(Matrix4x4 mat);

    /// <summary>Binds the material's shader, uniforms and texture and the part's vertex array; false (nothing
    /// bound) when the part has no vertex array, so the caller draws it another way.</summary>
    internal static bool Begin(in Raylib_cs.Mesh part, in Raylib_cs.Material material, in Matrix4x4 transform)
    {
        if (part.VaoId == 0) return false;
        var shader = material.Shader;
        int* locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        if (locs[(int)ShaderLocationIndex.ColorDiffuse] != -1) SetColor(locs[(int)ShaderLocationIndex.ColorDiffuse], material.Maps[(int)MaterialMapIndex.Albedo].Color);
        // (Raylib would also send a specular colour here; our shaders have no such uniform.)
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        if (locs[(int)ShaderLocationIndex.MatrixView] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixView], view);
        if (locs[(int)ShaderLocationIndex.MatrixProjection] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], projection);
        if (locs[(int)ShaderLocationIndex.MatrixModel] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixModel], transform);
        var model = MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        var modelView = MatrixMultiply(model, view);
        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Transpose(MatrixInvert(model)));
        // Our materials carry one texture, in the first slot (the lit shader samples nothing else).
        uint texture = material.Maps[0].Texture.Id;
        if (texture > 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            int slot = 0;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        }
        if (!Rlgl.EnableVertexArray(part.VaoId))
        {
            End();
            return false;
        }
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], MatrixMultiply(modelView, projection));
        return true;
    }

    /// <summary>Draws <paramref name="indexCount"/> indices from <paramref name="firstIndex"/> of the bound part.</summary>
    internal static void Range(int firstIndex, int indexCount) => Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);

    /// <summary>Unbinds what <see cref="Begin"/> bound, leaving the state Raylib's own drawing expects.</summary>
    internal static void End()
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }

    static void SetColor(int loc, Raylib_cs.Color c)
    {
        var values = stackalloc float[4] { c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f };
        Rlgl.SetUniform(loc, values, (int)ShaderUniformDataType.Vec4, 1);
    }
}
