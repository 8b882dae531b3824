/*
 * Names the kinds of runway object that TrackObjectFactory.Create switches on.
 */
namespace RunwayRise.Game.Content;

public enum TrackObjectKind
{
    Heel,
    SpecialShoes,
    BarricadeColumn,
    StaticBarricade,
    MovingBarricade,
    JumpPad,
    Diamond,
    Key,
}
