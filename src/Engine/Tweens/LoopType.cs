/*
 * Decides in Tween.Goto whether odd loops, counted from 0, run backwards.
 */
namespace RunwayRise.Engine.Tweens;

public enum LoopType { Restart, Yoyo }
