using System.Numerics;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>One uploaded, indexed part of a mesh with its bounds in the mesh's own space, so it can be culled on its own.</summary>
internal readonly record struct MeshPiece(Mesh Gpu, Vector3 Min, Vector3 Max);
