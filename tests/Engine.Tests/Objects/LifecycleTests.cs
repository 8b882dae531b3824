/*
 * Pins down which lifecycle calls a component gets, in what order and in which frame, when objects
 * are built, copied, destroyed, switched off or disabled. Tests build a one-level scene, start it
 * with a HeadlessRunner and step it frame by frame. Recorders write lines such as "A.Start@1"
 * (object, call, frame) into the shared journal, which is then compared with the expected list.
 * Calls made while the scene starts carry frame 0, and the first frame run is 1.
 */
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Tests.Objects;

public class LifecycleTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so every journal starts
    /// empty.
    /// </summary>
    private readonly List<string> journal = new();

    /// <summary>
    /// The journal is set in the initializer, before the component is attached, so no lifecycle
    /// call can come before it.
    /// </summary>
    private Recorder Add(SceneObject obj) => obj.AddComponent(new Recorder { Journal = journal });

    [Fact]
    public void A_scene_wakes_after_its_whole_tree_exists_and_a_copy_made_in_update_wakes_at_once_and_starts_next_frame()
    {
        var copyTemplate = new Template("Copy", rt =>
        {
            var c = rt.CreateObject("C");
            Add(c);
            return c;
        });
        Recorder? b = null;
        var sawB = false;
        var scenes = new SceneList().Add("Level", rt =>
        {
            var a = Add(rt.CreateObject("A"));
            // Set after the component was attached, which works because waking waits for the whole
            // build. A wakes first, so finding B proves that B was already there.
            a.OnAwake = r => sawB = r.Runtime.FindObject("B") is not null;
            a.OnUpdate = r =>
            {
                // Limits the copying to one frame; otherwise each update would add another C and
                // the expected list would not hold.
                if (r.Runtime.Time.FrameCount == 1) r.Runtime.Instantiate(copyTemplate);
            };
            b = Add(rt.CreateObject("B"));
        });
        var run = new HeadlessRunner(scenes).Start();
        run.RunFrames(2);

        Assert.True(sawB, "A's Awake ran before B existed");
        // C wakes inside A's Update, hence its place between A.Update@1 and B.Update@1. It gets no
        // Update or LateUpdate in frame 1, and its Start in frame 2 comes before the updates of
        // that frame.
        Assert.Equal(new[]
        {
            "A.Awake@0", "A.OnEnable@0", "B.Awake@0", "B.OnEnable@0",
            "A.Start@1", "B.Start@1",
            "A.Update@1", "C.Awake@1", "C.OnEnable@1", "B.Update@1",
            "A.LateUpdate@1", "B.LateUpdate@1",
            "C.Start@2", "A.Update@2", "B.Update@2", "C.Update@2",
            "A.LateUpdate@2", "B.LateUpdate@2", "C.LateUpdate@2",
        }, journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_disable_before_destroy()
    {
        SceneObject? target = null;
        var scenes = new SceneList().Add("Level", rt =>
        {
            var killer = Add(rt.CreateObject("Killer"));
            target = rt.CreateObject("Target");
            Add(target);
            Add(rt.CreateObject("Child", target));
            // Killer was created first and updates first, so the target's own Update and
            // LateUpdate still to come in frame 1 show that Destroy is put off.
            killer.OnUpdate = r =>
            {
                if (r.Runtime.Time.FrameCount != 1) return;
                r.Runtime.Destroy(target);
                Assert.False(target!.IsDestroyed);
                Assert.NotNull(r.Runtime.FindObject("Target"));
            };
        });
        var run = new HeadlessRunner(scenes).Start();
        run.RunFrames(2);

        Assert.True(target!.IsDestroyed);
        Assert.False(EngineObject.Exists(target.GetComponent<Recorder>()));
        Assert.Null(run.Runtime.FindObject("Target"));
        // Leaves the lines of Target and Child in frame 1. Both are disabled, parent first, before
        // either gets OnDestroy.
        var frame1 = journal.Where(j => j.EndsWith("@1") && !j.StartsWith("Killer")).ToList();
        Assert.Equal(new[]
        {
            "Target.Start@1", "Child.Start@1", "Target.Update@1", "Child.Update@1", "Target.LateUpdate@1", "Child.LateUpdate@1",
            "Target.OnDisable@1", "Child.OnDisable@1", "Target.OnDestroy@1", "Child.OnDestroy@1",
        }, frame1);
        Assert.DoesNotContain(journal, j => j.StartsWith("Target") && j.EndsWith("@2"));
    }

    [Fact]
    public void Inactive_objects_sleep_until_activated_and_are_found_only_when_asked()
    {
        SceneObject? hidden = null;
        var scenes = new SceneList().Add("Level", rt =>
        {
            hidden = rt.CreateObject("Hidden");
            Add(hidden);
            Add(rt.CreateObject("Inner", hidden));
            hidden.SetActive(false);
        });
        var run = new HeadlessRunner(scenes).Start();
        run.RunFrames(1);
        var rt = run.Runtime;

        // Objects switched off during the build do not even get Awake.
        Assert.Empty(journal);
        Assert.Null(rt.FindObjectOfType<Recorder>());
        Assert.Empty(rt.FindObjectsOfType<Recorder>());
        Assert.Equal(2, rt.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        Assert.Null(hidden!.GetComponentInChildren<Recorder>());
        Assert.NotNull(hidden.GetComponentInChildren<Recorder>(includeInactive: true));

        // No frame is running here, so the calls must come from within SetActive itself, stamped
        // with the last frame, 1.
        hidden.SetActive(true);
        Assert.Equal(new[] { "Hidden.Awake@1", "Hidden.OnEnable@1", "Inner.Awake@1", "Inner.OnEnable@1" }, journal);
        hidden.SetActive(false);
        hidden.SetActive(true);
        // Skips the four lines of the first activation. Awake is missing from the rest because it
        // runs once, while OnEnable and OnDisable repeat with each switch.
        Assert.Equal(new[] { "Hidden.OnDisable@1", "Inner.OnDisable@1", "Hidden.OnEnable@1", "Inner.OnEnable@1" }, journal.Skip(4));
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_start_or_update_until_enabled()
    {
        Recorder? r = null;
        // Disabled before the scene wakes: Awake still comes, since the object is active, but
        // OnEnable is held back.
        var scenes = new SceneList().Add("Level", rt => { r = Add(rt.CreateObject("R")); r.Enabled = false; });
        var run = new HeadlessRunner(scenes).Start();
        run.RunFrames(2);
        Assert.Equal(new[] { "R.Awake@0" }, journal);

        r!.Enabled = true;
        run.RunFrames(1);
        // Enabling after frame 2 brings OnEnable at once, still stamped 2, while Start waits for
        // the next frame and runs just before the first Update.
        Assert.Equal(new[] { "R.Awake@0", "R.OnEnable@2", "R.Start@3", "R.Update@3", "R.LateUpdate@3" }, journal);
    }

    [Fact]
    public void Removing_one_component_leaves_the_object_and_its_other_components()
    {
        SceneObject? obj = null;
        var scenes = new SceneList().Add("Level", rt => { obj = rt.CreateObject("O"); Add(obj); obj.AddComponent<Marker>(); });
        var run = new HeadlessRunner(scenes).Start();
        // Asked for before the first frame, yet the recorder still lives through the whole of
        // frame 1, because removal waits for the end of a frame.
        run.Runtime.Destroy(obj!.GetComponent<Recorder>());
        run.RunFrames(1);

        Assert.False(obj.IsDestroyed);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.NotNull(obj.GetComponent<Marker>());
        Assert.Equal(new[] { "O.Awake@0", "O.OnEnable@0", "O.Start@1", "O.Update@1", "O.LateUpdate@1", "O.OnDisable@1", "O.OnDestroy@1" }, journal);
    }

    [Fact]
    public void Lookups_follow_creation_order_and_the_text_form_names_the_kind()
    {
        var scenes = new SceneList().Add("Level", rt =>
        {
            var first = rt.CreateObject("First");
            // Middle is an argument and so is made before Deep, giving the creation order First,
            // Middle, Deep, Second. Deep sits two levels down, so the search from First has to go
            // past direct children.
            rt.CreateObject("Deep", rt.CreateObject("Middle", first)).AddComponent<Marker>();
            rt.CreateObject("Second").AddComponent<Marker>();
            first.Tag = "Finish";
        });
        var rt = new HeadlessRunner(scenes).Start().Runtime;

        Assert.Equal(new[] { "Deep", "Second" }, rt.FindObjectsOfType<Marker>().Select(m => m.Name));
        Assert.Equal("Deep", rt.FindObjectOfType<Marker>()!.Name);
        Assert.Equal("First", rt.FindWithTag("Finish")!.Name);
        Assert.Equal("Deep", rt.FindObject("First")!.GetComponentInChildren<Marker>()!.Name);
        Assert.Equal("NewShoesTab (SceneObject)", rt.CreateObject("NewShoesTab").ToString());
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the lookups a second component type to find.
    /// </summary>
    private sealed class Marker : Component;
}
