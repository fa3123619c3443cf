using System.Numerics;
using Raylib_cs;

namespace SumStack.Desktop;

/// <summary>Vertices and colours into Raylib's batch, from points already in Raylib's space.</summary>
internal static class RlglEmit
{
    public static void Vertex(in Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public static void Color(Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);
}
