/*
 * Tells the listeners on a controller's object what it hit and which triggers it entered or left.
 * After the frame's steps, Run calls ReportCollisions for the movers, then UpdateTriggers, which
 * compares this frame's overlaps with the last ones and reports through TellTrigger. Listeners may
 * switch colliders or movers off midway, so Registered is checked again before each report. Both
 * passes share the exits list as scratch.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Timing;

namespace RunwayRise.Engine.Physics;

/// <summary>The frame's reports: collisions of the controllers' moves and the triggers they enter and leave.</summary>
public sealed partial class PhysicsWorld
{
    private void ReportCollisions(CharacterController mover)
    {
        if (mover.PendingCollisions.Count == 0) return;
        // Copied and cleared before anyone is told, so a listener that causes new collisions does
        // not change the list being walked.
        exits.Clear();
        exits.AddRange(mover.PendingCollisions);
        mover.PendingCollisions.Clear();
        for (var i = 0; i < exits.Count; i++)
        {
            var other = exits[i];
            // A mover switched off ends its remaining reports; a collider switched off loses only
            // its own.
            if (!mover.Registered) break;
            if (!other.Registered) continue;
            collisionListeners.Clear();
            mover.SceneObject.GetComponents(collisionListeners);
            for (var k = 0; k < collisionListeners.Count; k++)
            {
                try { collisionListeners[k].OnCollision(other); }
                catch (Exception e) { runtime.ReportError(e, $"{collisionListeners[k]}.OnCollision"); }
            }
        }
        exits.Clear();
    }

    private void UpdateTriggers(CharacterController mover)
    {
        if (!mover.Registered) return;
        mover.GetCapsule(out var position, out var r, out var halfLength);
        var capsule = SupportPrimitives.CreateCapsule(r, halfLength);
        var now = mover.OverlapsNow;
        now.Clear();
        // Fills candidates by bounding box only; the Overlap call below makes the exact test.
        QueryCapsule(in capsule, position);
        var identity = JQuaternion.Identity;
        var p = position.ToJitter();
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape { Owner: { IsTrigger: true, Registered: true } trigger } shape) continue;
            var body = trigger.HostBody!;
            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            if (!NarrowPhase.Overlap(capsule, shape, identity, orientation, p, bodyPosition)) continue;
            // Keeps now sorted by Order. With 2, 5, 9 in the list, another 5 stops at index 2,
            // right after its equal, so the next line drops a collider already found.
            var at = now.Count;
            while (at > 0 && now[at - 1].Order > trigger.Order) at--;
            if (at > 0 && now[at - 1] == trigger) continue;
            now.Insert(at, trigger);
        }
        candidates.Clear();

        var before = mover.Overlaps;
        enters.Clear();
        exits.Clear();
        for (var i = 0; i < before.Count; i++)
            if (!now.Contains(before[i])) exits.Add(before[i]);
        for (var i = 0; i < now.Count; i++)
            if (!before.Contains(now[i])) enters.Add(now[i]);
        // The two lists trade places before any report, so listeners already meet the new overlaps
        // and the old list is reused next frame.
        mover.Overlaps = now;
        mover.OverlapsNow = before;
        if (enters.Count == 0 && exits.Count == 0) return;

        for (var i = 0; i < exits.Count; i++)
            TellTrigger(mover, exits[i], entered: false);
        // An earlier report may have taken this trigger out of Overlaps, as a changed trigger flag
        // does; its enter is then dropped.
        for (var i = 0; i < enters.Count; i++)
            if (mover.Overlaps.Contains(enters[i])) TellTrigger(mover, enters[i], entered: true);
        enters.Clear();
        exits.Clear();
    }

    private void TellTrigger(CharacterController mover, Collider other, bool entered)
    {
        // Either side may have been switched off by an earlier report of this frame: that ends it silently.
        if (!mover.Registered || !other.Registered) return;
        triggerListeners.Clear();
        mover.SceneObject.GetComponents(triggerListeners);
        for (var k = 0; k < triggerListeners.Count; k++)
        {
            var listener = triggerListeners[k];
            try
            {
                if (entered) listener.OnTriggerEnter(other);
                else listener.OnTriggerExit(other);
            }
            catch (Exception e) { runtime.ReportError(e, $"{listener}.{(entered ? "OnTriggerEnter" : "OnTriggerExit")}"); }
        }
    }
}
