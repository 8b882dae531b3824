using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Items;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>
/// The boot scene and one small level built by the test: a runner (authored with a mannequin of
/// the given character) and whatever the test puts on the runway. The catalogue's characters are
/// mannequins too, so swapping characters works as in the game.
/// </summary>
public sealed class RunwayFixture
{
    public RunwayFixture(Action<Runtime>? runway = null, Action<PrefsStore>? savedBefore = null, int authoredCharacter = 0,
        int keepShoes = int.MaxValue, int keepAccessories = int.MaxValue)
    {
        var log = new Log { EchoToConsole = false };
        Prefs = PrefsStore.InMemory(log);
        savedBefore?.Invoke(Prefs);
        var scenes = new SceneList()
            .Add("Boot", rt => BootScene.Build(rt))
            .Add("Level", rt =>
            {
                PlayerRoot.Build(rt, Mannequin.Template(authoredCharacter, keepShoes, keepAccessories), Vector3.Zero, 8f);
                runway?.Invoke(rt);
            });
        Run = new HeadlessRunner(scenes, new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1, Log = log, Prefs = Prefs });
        Run.Start(0);
        var characters = Game.charactersData!.CharactersSettingsArray;
        for (var i = 0; i < characters.Length; i++) characters[i].characterTemplate = Mannequin.Template(i, keepShoes, keepAccessories);
        Run.RunFrames(1);
    }

    public HeadlessRunner Run { get; }
    public Runtime Runtime => Run.Runtime;
    public PrefsStore Prefs { get; }
    public GameManger Game => GameManger.Instance ?? throw new InvalidOperationException("not booted");
    public ShoesData Shoes => Game.shoesData!;

    public SceneObject Player => Runtime.FindObject("Player")!;
    public HeelsController Heels => Player.GetComponent<HeelsController>()!;
    public PlayerController Controller => Player.GetComponent<PlayerController>()!;
    public HeelsRoot[] Roots => Heels.heelsRoots;
    public PlayerItemsController Character => Runtime.FindObjectOfType<PlayerItemsController>()!;

    /// <summary>Puts the runner's capsule at a place on the runway (trigger contacts follow on the next physics step).</summary>
    public void MoveRunnerTo(float z)
    {
        var controller = Player.GetComponent<CharacterController>()!;
        controller.Enabled = false;
        Player.Transform.Position = new Vector3(0f, 0f, z);
        controller.Enabled = true;
        Run.RunFrames(1);
    }
}
