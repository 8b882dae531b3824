/*
 * Picks the vector component a single-axis tween reads and writes.
 */
namespace RunwayRise.Engine.Tweens;

public enum Axis { X, Y, Z }
