/*
 * Looks up animator parameters by name once and keeps their integer ids in static fields, so
 * callers share one table.
 */
using RunwayRise.Engine.Animation;

namespace RunwayRise.Game.Runner;

/// <summary>Home of the animator parameter table that binds the character animations.</summary>
public abstract class AnimationController
{
    /// <summary>Animator parameter ids, each computed once from its name on first use.</summary>
    public static class AnimatorParams
    {
        /// <summary>
        /// Static initialisers run together, so the first read of one field computes the whole
        /// table.
        /// </summary>
        public static readonly int HeelCount = Animator.ParameterId("heelCount");
        public static readonly int Walk = Animator.ParameterId("walk");
        public static readonly int Win = Animator.ParameterId("win");
        public static readonly int Dancing = Animator.ParameterId("dancing");
        /// <summary>
        /// The string is passed exactly as written, capital included, unlike the lower-case names
        /// above.
        /// </summary>
        public static readonly int Jump = Animator.ParameterId("Jump");
        public static readonly int IceMove = Animator.ParameterId("IceMove");
        public static readonly int BalanceMove = Animator.ParameterId("BalanceMove");
        public static readonly int SplitLegMove = Animator.ParameterId("SplitLegMove");
        public static readonly int Clap = Animator.ParameterId("Clap");
        /// <summary>
        /// The id comes from the string "Clapping", not the field's spelling, so renaming the field
        /// leaves it unchanged.
        /// </summary>
        public static readonly int Cplapping = Animator.ParameterId("Clapping");
        public static readonly int Greeting = Animator.ParameterId("Greeting");
        public static readonly int Thinking = Animator.ParameterId("Thinking");
    }
}
