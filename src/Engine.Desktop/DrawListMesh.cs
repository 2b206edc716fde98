using System.Numerics;

namespace Korvane.Engine.Desktop;

/// <summary>One mesh of a recorded frame, already in GL space: positions, normals, texture coordinates, optional RGBA bytes, indices.</summary>
internal sealed record DrawListMesh(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uvs, byte[]? Colors, ushort[] Indices);
