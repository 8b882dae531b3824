/*
 * Checks plain scene loads: a request waits for the end of the frame, the old scene's objects are
 * then destroyed, and an object passed to KeepAcrossLoads lives on with its subscribers. The tests
 * run a three-scene list in a HeadlessRunner, ask for a load by index or by name, and step one
 * frame to let it happen. LevelButton subscribes to the surviving Service from its own Awake,
 * which joins a new scene to an object made by an earlier one.
 */
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>A long-lived service: it survives loads and counts what a level's button tells it.</summary>
    private sealed class Service : Behaviour
    {
        public int Clicks;
        public event Action? Pinged;
        public void Ping() => Pinged?.Invoke();
        /// <summary>
        /// Must happen before the first load finishes, or the service would be destroyed with the
        /// Boot scene.
        /// </summary>
        protected override void Awake() => Runtime.Scenes.KeepAcrossLoads(SceneObject);
    }

    private sealed class LevelButton : Behaviour
    {
        protected override void Awake()
        {
            var service = FindObjectOfType<Service>();
            // The service is null when a run starts straight in Level01, as the reload test does,
            // because only Boot creates it.
            if (service is not null) service.Pinged += () => service.Clicks++;
        }
    }

    private static SceneList Build()
    {
        return new SceneList()
            .Add("Boot", rt =>
            {
                rt.CreateObject("Service").AddComponent<Service>();
                rt.CreateObject("BootOnly");
            })
            .Add("Level01", rt => rt.CreateObject("Level01Thing").AddComponent<LevelButton>())
            .Add("Level02", rt => rt.CreateObject("Level02Thing"));
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_keeping_survivors_and_their_subscriptions()
    {
        var after = new List<string>();
        var run = new HeadlessRunner(Build()).Start();
        var rt = run.Runtime;
        var service = rt.FindObjectOfType<Service>()!;
        service.Pinged += () => after.Add("service still hears its subscribers");

        rt.Scenes.LoadScene("Level01");
        after.Add("code after the request runs");
        Assert.NotNull(rt.FindObject("BootOnly"));
        run.RunFrames(1);

        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.Equal("Level01", rt.Scenes.ActiveSceneName);
        Assert.Null(rt.FindObject("BootOnly"));
        Assert.Same(service, rt.FindObjectOfType<Service>());
        Assert.False(service.IsDestroyed);
        service.Ping();
        // One click proves that the new level's button found the surviving service and subscribed
        // exactly once.
        Assert.Equal(1, service.Clicks);
        Assert.Equal(new[] { "code after the request runs", "service still hears its subscribers" }, after);

        rt.Scenes.LoadScene(2);
        run.RunFrames(1);
        Assert.NotNull(rt.FindObject("Level02Thing"));
        Assert.Null(rt.FindObject("Level01Thing"));
        Assert.Equal(3, rt.Scenes.SceneCount);
    }

    [Fact]
    public void Reload_builds_the_active_scene_afresh_and_unknown_scenes_are_refused_in_the_log()
    {
        var run = new HeadlessRunner(Build()).Start(1);
        var rt = run.Runtime;
        var first = rt.FindObject("Level01Thing")!;
        rt.Scenes.ReloadActiveScene();
        run.RunFrames(1);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, rt.FindObject("Level01Thing"));

        rt.Scenes.LoadScene(7);
        rt.Scenes.LoadScene("Nowhere");
        run.RunFrames(1);
        // Neither bad request moves the active scene; each leaves only its own line in the log.
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.Contains("Scene 7 cannot be loaded: the build list has 3 scenes.", run.Log);
        Assert.Contains("Scene \"Nowhere\" cannot be loaded: it is not in the build list.", run.Log);
    }
}
