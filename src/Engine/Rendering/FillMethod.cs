/*
 * Selects how ImageFill cuts an image; None is the default value.
 */
namespace RunwayRise.Engine.Rendering;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
