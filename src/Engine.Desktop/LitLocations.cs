/*
 * Asks raylib for the location of each lighting, fog and shadow uniform in one shader and keeps
 * the integers together as an immutable value.
 */
using Raylib_cs;

namespace RunwayRise.Engine.Desktop;

/// <summary>Where a lit shader (one-by-one or instanced) keeps each of the game's uniforms.</summary>
internal readonly record struct LitLocations(
    int LightDirection, int LightColor, int AmbientColor, int CameraPosition, int FogColor, int FogRange,
    int Emission, int Unlit, int LightViewProjection, int ShadowMapSampler, int ShadowStrength)
{
    /// <summary>
    /// The arguments are positional and all ints, so a swapped pair still compiles but feeds the
    /// wrong uniform. Each string must match its GLSL name exactly; raylib gives -1 for one it
    /// can't find.
    /// </summary>
    public static LitLocations Of(Shader shader) => new(
        Raylib.GetShaderLocation(shader, "lightDirection"),
        Raylib.GetShaderLocation(shader, "lightColor"),
        Raylib.GetShaderLocation(shader, "ambientColor"),
        Raylib.GetShaderLocation(shader, "cameraPosition"),
        Raylib.GetShaderLocation(shader, "fogColor"),
        Raylib.GetShaderLocation(shader, "fogRange"),
        Raylib.GetShaderLocation(shader, "emission"),
        Raylib.GetShaderLocation(shader, "unlit"),
        Raylib.GetShaderLocation(shader, "lightViewProjection"),
        Raylib.GetShaderLocation(shader, "shadowMap"),
        Raylib.GetShaderLocation(shader, "shadowStrength"));
}
