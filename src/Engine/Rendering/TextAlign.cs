/*
 * Offers three horizontal text placements; an unset field reads as Left, zero.
 */
namespace RunwayRise.Engine.Rendering;

public enum TextAlign { Left, Center, Right }
