/*
 * Names the kinds of movement zone a ZoneData can describe.
 */
namespace RunwayRise.Game.Content;

public enum ZoneKind { Ice, Balance, Rails }
