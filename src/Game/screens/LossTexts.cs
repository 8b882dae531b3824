/*
 * Turns the cause of a lost run into two fixed strings, a title and a hint, through two separate
 * switches over the same seven causes. Nothing is stored, so the two lookups can be called in any
 * order and give the same answer for the same cause. Only their matching arms keep a title paired
 * with its hint, so a cause added to one switch has to be added to the other.
 */
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Screens;

/// <summary>
/// What a lose screen says: a title that names what happened and a line on how to get past it
/// next time, so a fall off the side is not blamed on the heels.
/// </summary>
public static class LossTexts
{
    public const string SIDE_FALL_TITLE = "OFF THE RUNWAY!";
    public const string GAP_FALL_TITLE = "MIND THE GAP!";
    public const string HEELS_LOST_TITLE = "OUT OF HEELS!";
    public const string BOARD_TIP_TITLE = "TIPPED OVER!";
    public const string ICE_SLIP_TITLE = "SLIPPED!";
    public const string RAIL_SPLIT_TITLE = "SPLIT TOO SHORT!";
    public const string RAIL_TIP_TITLE = "OFF THE RAILS!";
    /// <summary>
    /// Fallback title for a cause that has no arm of its own in Title.
    /// </summary>
    public const string FALL_TITLE = "OOPS!";

    public const string SIDE_FALL_HINT = "Steer back in before the edge";
    public const string GAP_FALL_HINT = "Cross the gap on the bridge";
    public const string HEELS_LOST_HINT = "Pick up more heels before a wall";
    public const string BOARD_TIP_HINT = "Steer against the lean";
    public const string ICE_SLIP_HINT = "Small moves on the ice";
    public const string RAIL_SPLIT_HINT = "More heels, a wider split";
    public const string RAIL_TIP_HINT = "Keep her between the rails";
    public const string FALL_HINT = "Shake it off!";

    /// <summary>
    /// The discard arm means an unlisted cause gives "OOPS!" instead of throwing, and also that the
    /// compiler does not warn when a new LossCause is left out here.
    /// </summary>
    public static string Title(LossCause cause) => cause switch
    {
        LossCause.SideFall => SIDE_FALL_TITLE,
        LossCause.GapFall => GAP_FALL_TITLE,
        LossCause.HeelsLost => HEELS_LOST_TITLE,
        LossCause.BoardTip => BOARD_TIP_TITLE,
        LossCause.IceSlip => ICE_SLIP_TITLE,
        LossCause.RailSplit => RAIL_SPLIT_TITLE,
        LossCause.RailTip => RAIL_TIP_TITLE,
        _ => FALL_TITLE,
    };

    /// <summary>
    /// Passed the same cause as Title, it completes the pair: GapFall gives "MIND THE GAP!" there
    /// and "Cross the gap on the bridge" here.
    /// </summary>
    public static string Hint(LossCause cause) => cause switch
    {
        LossCause.SideFall => SIDE_FALL_HINT,
        LossCause.GapFall => GAP_FALL_HINT,
        LossCause.HeelsLost => HEELS_LOST_HINT,
        LossCause.BoardTip => BOARD_TIP_HINT,
        LossCause.IceSlip => ICE_SLIP_HINT,
        LossCause.RailSplit => RAIL_SPLIT_HINT,
        LossCause.RailTip => RAIL_TIP_HINT,
        _ => FALL_HINT,
    };
}
