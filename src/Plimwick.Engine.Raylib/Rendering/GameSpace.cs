using System.Numerics;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// The one place where the game's space meets OpenGL's. The game is left-handed (x right, y up,
/// z away from the viewer) with depth from 0 to 1 and front faces wound clockwise on screen; the
/// backend hands the game's own matrices to GL, remapping depth to -1..1 and culling the faces GL
/// would call front.
/// </summary>
static class GameSpace
{
    /// <summary>Clip z' = 2z - w turns depth 0..1 into GL's -1..1.</summary>
    static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>GL culls this face (0 = front): the game's front faces are clockwise, which GL calls back.</summary>
    public const int CullFace = 0;

    /// <summary>The matrix to upload as a uniform for a game view-projection (row vectors).</summary>
    public static Matrix4x4 ToGlUniform(Matrix4x4 viewProjection) => Matrix4x4.Transpose(viewProjection * DepthToGl);

    /// <summary>A plain row-vector matrix as a uniform (no depth remap), for shaders that read the game's matrices.</summary>
    public static Matrix4x4 AsUniform(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
