/*
 * Checks routine waits, delayed calls by name, pooled routines and a seeded random generator,
 * mostly by stepping a scene frame by frame in a headless runner. Two recording behaviours add
 * "what@frame" entries to their own Steps list, and the tests compare those lists with exact frame
 * numbers or with each other. A scene callback creates the behaviour while the runner starts; the
 * test then runs frames and acts between them. All expected frames rest on steps of 1/60 s.
 */
using System.Collections;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Timing;

namespace RunwayRise.Engine.Tests.Timing;

public class TimingTests
{
    /// <summary>Starts a routine in its Start (frame 1) and notes the frame of every step.</summary>
    private sealed class Stepper : Behaviour
    {
        public readonly List<string> Steps = new();
        public Routine? Running;
        /// <summary>
        /// A wait built once must last as long as one made on the spot: yielded at frame 77, it
        /// ends at 107.
        /// </summary>
        private static readonly WaitForSeconds Half = new(0.5f);

        protected override void Start() => Running = StartRoutine(Body());

        private IEnumerator Body()
        {
            Note("begin");
            yield return null;
            Note("after a frame");
            yield return new WaitForSeconds(1f);
            Note("after 1 s");
            // Yielding an enumerator runs it to its end before Body goes on, in the same frame:
            // "inner done" and "after inner" both carry 77.
            yield return Inner();
            Note("after inner");
            yield return Half;
            Note("after 0.5 s");
        }

        private IEnumerator Inner()
        {
            Note("inner");
            yield return new WaitForSeconds(0.25f);
            Note("inner done");
        }

        private void Note(string what) => Steps.Add($"{what}@{Time.FrameCount}");

        public void Later() => Steps.Add($"Later@{Time.FrameCount}");
        /// <summary>
        /// Reached by its name in a string, so renaming it breaks the test without a compile error.
        /// </summary>
        private void Secret() => Steps.Add($"Secret@{Time.FrameCount}");
    }

    private static (HeadlessRunner, Stepper) Run()
    {
        // Filled by the scene callback, which has to run inside Start, before the tuple is built.
        Stepper? s = null;
        var run = new HeadlessRunner(new SceneList().Add("S", rt => s = rt.CreateObject("Stepper").AddComponent<Stepper>())).Start();
        return (run, s!);
    }

    [Fact]
    public void Routine_steps_land_on_exact_frames_at_a_fixed_step()
    {
        var (run, s) = Run();
        run.RunFrames(200);
        // 1/60 s frames: 1 s is 60 frames, 0.25 s is 15 and 0.5 s is 30, each counted from the frame after the yield.
        Assert.Equal(new[] { "begin@1", "after a frame@2", "after 1 s@62", "inner@62", "inner done@77", "after inner@77", "after 0.5 s@107" }, s.Steps);
        Assert.True(s.Running!.IsDone);
        Assert.Equal(0, run.Runtime.Routines.Count);
    }

    [Fact]
    public void Delayed_calls_by_name_run_at_their_frame_including_private_methods()
    {
        var (run, s) = Run();
        run.RunFrames(1);
        // After frame 1 the routine is still waiting. Stopping it and clearing "begin@1" leaves
        // the list to the delayed calls.
        s.StopAllRoutines();
        s.Steps.Clear();
        s.Invoke("Later", 2f);
        s.Invoke("Secret", 0f);
        // An unknown name must end in a log line; an exception here would fail the test.
        s.Invoke("NoSuchMethod", 1f);
        run.RunFrames(130);

        // Scheduled after frame 1: the delay counts from frame 2.
        Assert.Equal(new[] { "Secret@2", "Later@121" }, s.Steps);
        Assert.Contains(run.Log, l => l.Contains("Stepper.NoSuchMethod cannot be made"));
    }

    [Fact]
    public void Routines_and_delayed_calls_are_dropped_with_their_object()
    {
        var (run, s) = Run();
        run.RunFrames(5);
        // Would fall due at frame 35 (30 frames counted from frame 6), well inside the 100 frames
        // run after the destroy.
        s.Invoke(nameof(Stepper.Later), 0.5f);
        run.Runtime.Destroy(s.SceneObject);
        run.RunFrames(100);

        Assert.Equal(new[] { "begin@1", "after a frame@2" }, s.Steps);
        Assert.True(s.Running!.IsDone);
        Assert.Equal(0, run.Runtime.DelayedCalls.Count);
        Assert.Equal(0, run.Runtime.Routines.Count);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_not_its_delayed_calls()
    {
        var (run, s) = Run();
        run.RunFrames(3);
        // 0.1 s is 6 frames, counted from frame 4: 4 to 9, so the call lands on 9 with the object
        // already inactive.
        s.Invoke(nameof(Stepper.Later), 0.1f);
        s.SceneObject.SetActive(false);
        run.RunFrames(100);

        Assert.True(s.Running!.IsDone);
        Assert.Equal(new[] { "begin@1", "after a frame@2", "Later@9" }, s.Steps);
    }

    [Theory]
    [InlineData(0, 10, 0, 9)]
    [InlineData(-3, 3, -3, 2)]
    [InlineData(5, 5, 5, 5)]
    public void Random_integers_stay_in_min_inclusive_max_exclusive(int min, int max, int lowest, int highest)
    {
        // The fixed seed repeats the same 5000 draws on each run, so the extremes can be asserted
        // exactly: 0 and 9 for Range(0, 10). The empty range (5, 5) must give min.
        var random = new Maths.GameRandom(42);
        var seen = Enumerable.Range(0, 5000).Select(_ => random.Range(min, max)).ToHashSet();
        Assert.Equal(lowest, seen.Min());
        Assert.Equal(highest, seen.Max());
        var again = new Maths.GameRandom(42);
        Assert.Equal(new Maths.GameRandom(7).Range(0f, 1f), new Maths.GameRandom(7).Range(0f, 1f));
        Assert.InRange(again.Range(2f, 3f), 2f, 3f);
    }

    /// <summary>Notes the frames of a routine started from a pool, or as a new routine, at the frames asked.</summary>
    private sealed class Starter : Behaviour
    {
        /// <summary>
        /// Shared by runs that overlap: those started at frames 2, 5 and 8 wait on this one object
        /// at the same time, and each must still last its own 12 frames.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.2f);
        public readonly List<string> Steps = new();
        public int[] StartFrames = [];
        public bool Pooled;
        public bool Resettable;
        private RoutinePool? pool;
        private int next;

        /// <summary>
        /// Resettable is read here, so it has to be set before the component is added to its
        /// object.
        /// </summary>
        protected override void Awake() => pool = Resettable ? new RoutinePool(this, () => new Twice(this), resettable: true) : new RoutinePool(this, Body);

        protected override void Update()
        {
            // The index moves on only at an exact match, so StartFrames must rise without repeats;
            // a frame already past would block those after it.
            if (next >= StartFrames.Length || StartFrames[next] != Time.FrameCount) return;
            next++;
            if (Pooled) pool!.Start();
            else StartRoutine(Resettable ? new Twice(this) : Body());
        }

        private IEnumerator Body()
        {
            // Read at the first step, after Update has raised next, so runs count from 1; the
            // local keeps its number while later runs start.
            var run = next;
            Note($"{run} begins");
            yield return Pause;
            Note($"{run} ends");
        }

        public void Note(string what) => Steps.Add($"{what}@{Time.FrameCount}");

        /// <summary>The same body written out, starting over on Reset.</summary>
        private sealed class Twice(Starter owner) : IEnumerator
        {
            private int step;
            public object? Current => Pause;
            public bool MoveNext()
            {
                owner.Note(step == 0 ? "begins" : "ends");
                // The first call sees step 0 and returns true, so the routine waits on Current;
                // the second returns false and ends it. Reset puts step back to 0 for another run.
                return step++ == 0;
            }
            public void Reset() => step = 0;
        }
    }

    [Theory]
    [InlineData(false, new[] { 2, 40, 80 })]
    [InlineData(false, new[] { 2, 5, 8, 50 })]
    [InlineData(true, new[] { 2, 5, 40, 41 })]
    public void A_pooled_routine_runs_as_a_new_one_would_again_after_it_ended_and_side_by_side(bool resettable, int[] startFrames)
    {
        List<string> Steps(bool pooled)
        {
            Starter? starter = null;
            var run = new HeadlessRunner(new SceneList().Add("S", rt =>
            {
                var o = rt.CreateObject("Starter");
                starter = new Starter { StartFrames = startFrames, Pooled = pooled, Resettable = resettable };
                o.AddComponent(starter);
            })).Start();
            run.RunFrames(120);
            return starter!.Steps;
        }

        var made = Steps(pooled: false);
        // Two notes per start show that each run also ended; without this, two equally empty lists
        // would pass.
        Assert.Equal(startFrames.Length * 2, made.Count);
        Assert.Equal(made, Steps(pooled: true));
    }
}
