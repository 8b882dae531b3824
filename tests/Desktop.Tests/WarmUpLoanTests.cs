using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// The warm-up's game lent to the window: the worker that offers it waits until it is given back,
/// and neither side waits for a game that will not come (a warm-up that failed, a window that never
/// drew it).
/// </summary>
public sealed class WarmUpLoanTests
{
    private static Runtime Game() => new(new SceneList().Add("Empty", _ => { }), new RuntimeOptions { EchoLogToConsole = false });

    [Fact]
    public async Task The_worker_waits_for_its_game_until_the_window_gives_it_back()
    {
        var loan = new WarmUpLoan();
        using var game = Game();
        var offered = Task.Run(() => loan.Offer(game));
        Assert.Same(game, await Task.Run(loan.Take));
        Assert.NotSame(offered, await Task.WhenAny(offered, Task.Delay(200)));
        loan.GiveBack();
        await offered.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public async Task No_side_waits_for_a_game_that_will_not_come()
    {
        // A warm-up that ended without offering: the window does not wait for it.
        var failed = new WarmUpLoan();
        failed.Ended();
        Assert.Null(await Task.Run(failed.Take).WaitAsync(TimeSpan.FromSeconds(1)));

        // A window that gave up before the offer (it never opened): the worker goes on at once.
        var unused = new WarmUpLoan();
        unused.GiveBack();
        using var game = Game();
        await Task.Run(() => unused.Offer(game)).WaitAsync(TimeSpan.FromSeconds(1));
    }
}
