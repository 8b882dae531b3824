using System.Numerics;

namespace RunwayRise.Engine.UI;

/// <summary>A rectangle in an object's own layout space: its lower left corner relative to the pivot, and its size.</summary>
internal readonly record struct LocalRect(Vector2 Min, Vector2 Size);
