/*
 * Checks scenes built ahead of their load: Prepare asks for a build, IsPrepared brings it to its
 * end and reports whether it can be used, and a load or reload puts it into play on a following
 * frame. The tests write small scene lists whose builders note what they do in captured lists and
 * counters, run them headless, and compare those notes with the runtime's state. Builders may run
 * on a worker thread, so a test settles the build, by IsPrepared or by loading it, or takes a lock
 * before it reads the notes.
 */
using System.Numerics;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Tests.Scenes;

public class PreparedSceneTests
{
    /// <summary>
    /// Shared by one test and its scene builders. The Level builder writes Builds and BuiltAs, its
    /// recorder writes Journal, and the test itself changes Worn.
    /// </summary>
    private sealed class Counts
    {
        public int Builds;
        /// <summary>
        /// Read by the stamp function of scene 1, so changing it after Prepare makes the waiting
        /// build out of date.
        /// </summary>
        public int Worn;
        public readonly List<string> Journal = new();
        public readonly List<int> BuiltAs = new();
    }

    // Scene 1 is a level with a solid floor and a recorder; its stamp is what the player wears.
    private static SceneList Scenes(Counts counts) => new SceneList()
        .Add("Boot", rt => rt.CreateObject("BootThing"))
        .Add("Level", rt =>
        {
            counts.Builds++;
            // During a build the runtime must answer with the index of the scene being built, here
            // 1, even while scene 0 is the one in play.
            counts.BuiltAs.Add(rt.Scenes.ActiveSceneIndex);
            var floor = rt.CreateObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            var child = rt.CreateObject("Lamp", floor);
            child.AddComponent(new Recorder { Journal = counts.Journal });
        }, stamp: _ => counts.Worn)
        .Add("Other", rt => rt.CreateObject("OtherThing"));

    /// <summary>
    /// The level's floor is 1 thick around the origin, so its top is at y = 0.5, a distance of 4.5
    /// and well within 10. The result is true for whatever collider is met, so false means that
    /// nothing lies under the point.
    /// </summary>
    private static bool FloorHit(Runtime rt) => rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _);

    [Fact]
    public void A_prepared_scene_sleeps_out_of_sight_and_its_load_swaps_it_in_waking_as_a_fresh_load_would()
    {
        // The reference run: nothing is prepared here, so its journal shows what a scene built at
        // its load does.
        var fresh = new Counts();
        var freshRun = new HeadlessRunner(Scenes(fresh)).Start();
        freshRun.Runtime.Scenes.LoadScene(1);
        freshRun.RunFrames(2);

        var counts = new Counts();
        var run = new HeadlessRunner(Scenes(counts)).Start();
        var rt = run.Runtime;
        Assert.True(rt.Scenes.Prepare(1));
        // Asking again for a scene already being prepared succeeds without a second build, which
        // is why Builds stays at 1 below.
        Assert.True(rt.Scenes.Prepare(1));
        // Asked before the counters are read, because the build may still be running on a worker
        // until this returns.
        Assert.True(rt.Scenes.IsPrepared(1));
        Assert.Equal(1, counts.Builds);
        Assert.Equal([1], counts.BuiltAs);
        Assert.Equal(0, rt.Scenes.ActiveSceneIndex);
        // Asleep: no search finds it, nothing woke, the physics world has no floor.
        Assert.Null(rt.FindObject("Floor", includeInactive: true));
        Assert.Null(rt.FindObjectOfType<Recorder>(includeInactive: true));
        // Gives a recorder that was wrongly awake three frames in which to write to the journal.
        run.RunFrames(3);
        Assert.Empty(counts.Journal);
        Assert.False(FloorHit(rt));
        Assert.NotNull(rt.FindObject("BootThing"));

        rt.Scenes.LoadScene(1);
        run.RunFrames(2);
        Assert.Equal(1, counts.Builds);
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.Null(rt.FindObject("BootThing"));
        Assert.NotNull(rt.FindObject("Lamp"));
        Assert.True(FloorHit(rt));
        // The same calls in the same frames, counted from the load, as a scene built at its load.
        var offset = run.Frame - freshRun.Frame;
        Assert.Equal(fresh.Journal, counts.Journal.Select(line => Shift(line, -offset)));
        // The load used the build up, so the reload that follows has to run the builder a second
        // time.
        Assert.False(rt.Scenes.IsPrepared(1));

        rt.Scenes.ReloadActiveScene();
        run.RunFrames(1);
        Assert.Equal(2, counts.Builds);
    }

    /// <summary>
    /// Adds to the frame number after the last @ and keeps the rest: "Burst.Awake@1" shifted by 2
    /// becomes "Burst.Awake@3". Every line must end in @ and a whole number, or the parse throws.
    /// </summary>
    private static string Shift(string line, long by)
    {
        var at = line.LastIndexOf('@');
        return line[..(at + 1)] + (long.Parse(line[(at + 1)..]) + by);
    }

    [Fact]
    public void A_changed_stamp_a_discard_or_a_third_prepared_scene_drops_a_build_and_the_load_builds_afresh()
    {
        var counts = new Counts();
        var run = new HeadlessRunner(Scenes(counts)).Start();
        var rt = run.Runtime;

        rt.Scenes.Prepare(1);
        // The stamp was 0 when the build was asked for and is 3 now, so the build no longer counts
        // as prepared. It did run, which with the load's own build makes two.
        counts.Worn = 3;
        Assert.False(rt.Scenes.IsPrepared(1));
        rt.Scenes.LoadScene(1);
        run.RunFrames(1);
        Assert.Equal(2, counts.Builds);
        // Exactly one floor shows that nothing of the dropped build came into play beside the
        // fresh one.
        Assert.Single(rt.Objects, o => o.Name == "Floor");

        rt.Scenes.Prepare(1);
        rt.Scenes.DiscardPrepared();
        Assert.False(rt.Scenes.IsPrepared(1));

        rt.Scenes.Prepare(1);
        rt.Scenes.Prepare(2);
        // Two builds are kept at most. This third one pushes out the one asked for first, scene 1,
        // and leaves 2 and 0.
        rt.Scenes.Prepare(0);
        Assert.False(rt.Scenes.IsPrepared(1));
        Assert.True(rt.Scenes.IsPrepared(2));
        Assert.True(rt.Scenes.IsPrepared(0));
        // The list ends at index 2, and an index outside it is refused with false, not with an
        // exception.
        Assert.False(rt.Scenes.Prepare(9));

        // Loading one prepared scene keeps the other for later.
        rt.Scenes.LoadScene(2);
        run.RunFrames(1);
        Assert.NotNull(rt.FindObject("OtherThing"));
        Assert.True(rt.Scenes.IsPrepared(0));
        // The level that was playing must be gone from the object list and from the physics world
        // alike.
        Assert.DoesNotContain(rt.Objects, o => o.Name == "Floor");
        Assert.False(FloorHit(rt));
    }

    /// <summary>
    /// Logs its OnBuilt and Awake, and copies a template during OnBuilt when it has one. It counts
    /// as asleep when the runtime's object list does not hold its object: True in a build ahead,
    /// False in a build made at the load.
    /// </summary>
    private sealed class Maker : Behaviour
    {
        /// <summary>
        /// Has to be set in the object initialiser, before the component is added, because both
        /// hooks write to it without a null check.
        /// </summary>
        public List<string> Journal = null!;
        public Template? Effect;
        public SceneObject? Made;
        protected override void OnBuilt()
        {
            Journal.Add($"{Name}.OnBuilt asleep={!Runtime.Objects.Contains(SceneObject)}");
            // Kept so that the test can check that the loaded scene holds this very copy and not
            // another one.
            if (Effect is not null) Made = Instantiate(Effect);
        }
        protected override void Awake() => Journal.Add($"{Name}.Awake");
    }

    [Fact]
    public void OnBuilt_runs_once_before_any_Awake_and_what_it_copies_joins_the_build()
    {
        var journal = new List<string>();
        var effect = new Template("Burst", rt =>
        {
            var o = rt.CreateObject("Burst");
            o.AddComponent(new Recorder { Journal = journal });
            return o;
        });
        // Assigned by the Level builder, so it stays null until scene 1 has been built.
        Maker maker = null!;
        var scenes = new SceneList()
            .Add("Boot", _ => { })
            .Add("Level", rt => { maker = rt.CreateObject("Maker").AddComponent(new Maker { Journal = journal, Effect = effect }); });
        var run = new HeadlessRunner(scenes).Start();
        var rt = run.Runtime;

        rt.Scenes.Prepare(1);
        Assert.True(rt.Scenes.IsPrepared(1));
        Assert.Equal(["Maker.OnBuilt asleep=True"], journal);
        // The copy exists by now, since OnBuilt has run, but it belongs to the sleeping build and
        // no search may find it.
        Assert.Null(rt.FindObject("Burst"));
        rt.Scenes.LoadScene(1);
        run.RunFrames(1);
        // The maker wakes before the copy it made, both in the load's frame. Take(4) leaves out
        // whatever the recorder logs after it is enabled.
        Assert.Equal(["Maker.OnBuilt asleep=True", "Maker.Awake", "Burst.Awake@1", "Burst.OnEnable@1"], journal.Take(4));
        Assert.Same(maker.Made, rt.FindObject("Burst"));

        // Built at its load, the same calls in the same order.
        journal.Clear();
        // With no prepared build left, the reload has to build the scene itself, so OnBuilt finds
        // its object already in the runtime and logs False.
        rt.Scenes.DiscardPrepared();
        rt.Scenes.ReloadActiveScene();
        run.RunFrames(1);
        Assert.Equal(["Maker.OnBuilt asleep=False", "Maker.Awake"], journal.Where(l => l.StartsWith("Maker")));
    }

    [Fact]
    public void A_search_while_a_scene_is_built_ahead_sees_that_scene_and_what_survives_loads_never_the_scene_it_replaces()
    {
        // Each level hangs a prop under the first "Rig" a search finds, as a builder placing
        // something under its scene's camera does.
        var parents = new List<string?>();
        // One entry for each build: the number of rigs the search found, or null if the kept
        // object was not found. A "1" therefore proves both points at once.
        var scenes = new SceneList()
            .Add("Boot", rt => rt.Scenes.KeepAcrossLoads(rt.CreateObject("Kept")))
            .Add("Level", rt =>
            {
                var rig = rt.CreateObject("Rig");
                rig.Tag = "Rig";
                var found = new List<SceneObject>();
                rt.FindObjectsWithTag("Rig", found);
                // If the search returned the outgoing scene's rig first, the prop would hang under
                // an object that is destroyed at the swap.
                rt.CreateObject("Prop", found[0]);
                parents.Add(rt.FindObject("Kept") is null ? null : found.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            });
        var run = new HeadlessRunner(scenes, new RuntimeOptions { TrackObjects = true }).Start();
        var rt = run.Runtime;
        rt.Scenes.LoadScene(1);
        run.RunFrames(2);
        // In each round the old level, with the same names and tag, is still playing while the
        // next is prepared. With the first load this makes four builds, hence four entries in the
        // list.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(rt.Scenes.Prepare(1));
            rt.Scenes.ReloadActiveScene();
            run.RunFrames(2);
            var prop = rt.FindObject("Prop")!;
            Assert.False(prop.IsDestroyed);
            Assert.Same(rt.FindObject("Rig"), prop.Transform.Parent?.SceneObject);
        }
        // Every build found its own rig alone, and the object kept across loads.
        Assert.Equal(["1", "1", "1", "1"], parents);
        // Nothing ties a level to the one before it: the scenes left are garbage.
        GC.Collect();
        // Objects with finalizers are freed only by a collection after those have run, so the
        // second pass is needed before counting what is still reachable.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(rt.Objects.Count, rt.ReachableObjectCount());
    }

    [Fact]
    public void A_scene_is_built_ahead_on_a_worker_and_the_frame_that_asks_for_it_makes_nothing()
    {
        // Holds the thread id of each build. Workers add to it while the test polls it, so both
        // sides take the lock.
        var builders = new List<int>();
        var scenes = new SceneList()
            .Add("Boot", rt => rt.Scenes.KeepAcrossLoads(rt.CreateObject("Kept")))
            .Add("Level", rt =>
            {
                lock (builders) builders.Add(Environment.CurrentManagedThreadId);
                rt.CreateObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
                // Fifty objects with components make the build allocate plenty, so a build run on
                // the calling thread could not pass for zero bytes.
                for (var i = 0; i < 50; i++) rt.CreateObject("Thing").AddComponent(new Recorder { Journal = [] });
                // The build sees itself as the scene being built, and what survives loads.
                Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
                Assert.NotNull(rt.FindObject("Kept"));
            });
        var run = new HeadlessRunner(scenes).Start();
        var rt = run.Runtime;
        // The first build ahead of a session makes what the next ones reuse.
        rt.Scenes.Prepare(1);
        rt.Scenes.DiscardPrepared();

        // This counter covers the calling thread alone, so what a worker allocates for the build
        // does not enter it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(rt.Scenes.Prepare(1));
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        // Meanwhile the game thread's scene is the one playing.
        Assert.Equal(0, rt.Scenes.ActiveSceneIndex);
        // A worker takes the build (the game thread would build it itself only if asked first).
        var until = DateTime.UtcNow.AddSeconds(10);
        // Polls the list because IsPrepared would make the game thread take the build itself. Two
        // entries mean that the second build has begun; after ten seconds the loop gives up and
        // the checks below decide.
        while (DateTime.UtcNow < until)
        {
            lock (builders)
                if (builders.Count == 2) break;
            Thread.Sleep(1);
        }
        Assert.True(rt.Scenes.IsPrepared(1));
        Assert.Equal(0, made);
        // (The first was taken back by the discard that asked for it at once.)
        Assert.NotEqual(Environment.CurrentManagedThreadId, builders[1]);

        rt.Scenes.LoadScene(1);
        run.RunFrames(2);
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.True(FloorHit(rt));
        Assert.Equal(50, rt.Objects.Count(o => o.Name == "Thing"));
    }

    [Fact]
    public void A_build_ahead_that_throws_is_reported_on_the_game_thread_and_the_load_builds_afresh()
    {
        // Read by the builder each time it runs, so clearing it later lets the load's own build
        // succeed.
        var fail = true;
        var scenes = new SceneList()
            .Add("Boot", _ => { })
            .Add("Level", rt =>
            {
                if (fail) throw new InvalidOperationException("broken builder");
                rt.CreateObject("Floor");
            });
        var run = new HeadlessRunner(scenes, new RuntimeOptions { EchoLogToConsole = false }).Start();
        var rt = run.Runtime;
        rt.Scenes.Prepare(1);
        // Asking settles the build, and only then is the failure on record. The exception does not
        // come out of the call: it turns into false, one counted error and a log entry.
        Assert.False(rt.Scenes.IsPrepared(1));
        Assert.Equal(1, rt.ErrorCount);
        Assert.True(rt.Log.Contains("broken builder"));
        fail = false;
        rt.Scenes.LoadScene(1);
        run.RunFrames(1);
        Assert.NotNull(rt.FindObject("Floor"));
    }

    [Fact]
    public void A_build_asked_for_while_another_runs_waits_its_turn_without_holding_the_frames_up()
    {
        using var gate = new ManualResetEventSlim(false);
        var built = new List<string>();
        // Called from the builders, which may be on a worker, while the test reads the list, hence
        // the lock.
        void Built(string name)
        {
            lock (built) built.Add(name);
        }
        var scenes = new SceneList()
            .Add("Boot", _ => { })
            .Add("Slow", rt =>
            {
                // Held until the test lets it go (or gives up on it).
                gate.Wait(TimeSpan.FromSeconds(10));
                Built("Slow");
                rt.CreateObject("SlowThing");
            })
            .Add("Quick", rt =>
            {
                Built("Quick");
                rt.CreateObject("QuickThing");
            });
        var run = new HeadlessRunner(scenes).Start();
        var rt = run.Runtime;

        // Builds run one at a time in the order asked. Slow stops at the gate before it notes its
        // name, and Quick cannot start until Slow is done, so the list is still empty after the
        // frames.
        Assert.True(rt.Scenes.Prepare(1));
        Assert.True(rt.Scenes.Prepare(2));
        run.RunFrames(3);
        // Neither the second ask nor the frames waited for the held build.
        lock (built) Assert.Empty(built);

        // The gate has to open before IsPrepared is asked, because that call waits for the build
        // and would sit out the gate's ten seconds.
        gate.Set();
        Assert.True(rt.Scenes.IsPrepared(1));
        Assert.True(rt.Scenes.IsPrepared(2));
        Assert.Equal(["Slow", "Quick"], built);
        rt.Scenes.LoadScene(2);
        run.RunFrames(1);
        Assert.NotNull(rt.FindObject("QuickThing"));
    }
}
