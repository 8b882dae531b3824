using System.Numerics;
using Material = RunwayRise.Engine.Rendering.Material;
using RlMesh = Raylib_cs.Mesh;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// One mesh a frame drew, as <see cref="RaylibRenderer.Recording"/> keeps it: the uploaded mesh, its
/// material (none in the sun's map) and its transform in raylib's order; a benchmark replays them.
/// </summary>
internal readonly record struct RecordedDraw(RlMesh Mesh, Material? Material, Matrix4x4 Transform, bool ShadowPass);
