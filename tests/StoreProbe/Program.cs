// A stand-in for a game process that dies mid-session, and the checker of what it leaves behind.
//   StoreProbe FOLDER              saves some progress, changes more without saving, says "ready" and waits to be killed
//   StoreProbe FOLDER --save-loop  saves round after round (every key holds the round), saying "saved N" after each
//                                  save that returned, until killed: a kill lands in the middle of a write
//   StoreProbe FOLDER --check [N]  opens what is left: exit 0 when the save is whole, is not set aside, and (with N,
//                                  the last round said saved) holds round N or N+1 in every key; otherwise says why, exit 1
//   --format=NAME                  (anywhere) the mark the save carries, to check the game's own save
//   --print=KEY                    (with --check) also print that key's value
using System.Globalization;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;

const int KeysPerRound = 200;

var format = args.FirstOrDefault(a => a.StartsWith("--format=", StringComparison.Ordinal))?["--format=".Length..] ?? "store-probe";
var print = args.FirstOrDefault(a => a.StartsWith("--print=", StringComparison.Ordinal))?["--print=".Length..];
args = [.. args.Where(a => !a.StartsWith("--format=", StringComparison.Ordinal) && !a.StartsWith("--print=", StringComparison.Ordinal))];
var folder = args[0];
var mode = args.Length > 1 ? args[1] : "";
var log = new Log { EchoToConsole = false };

switch (mode)
{
    case "--save-loop":
    {
        var store = PrefsStore.Open(folder, format, log);
        for (var round = store.GetInt("round") + 1; ; round++)
        {
            store.SetInt("round", round);
            for (var k = 0; k < KeysPerRound; k++) store.SetInt($"key_{k:D3}", round);
            if (!store.Save()) return Fail($"save {round} failed: {string.Join(" | ", log.Lines)}");
            Console.WriteLine($"saved {round}");
            Console.Out.Flush();
        }
    }
    case "--check":
    {
        var store = PrefsStore.Open(folder, format, log);
        if (store.Problem is not null) return Fail(store.Problem);
        var aside = Directory.GetFiles(folder, PrefsStore.FileName + ".unreadable-*");
        if (aside.Length > 0) return Fail($"a save was set aside: {aside[0]}");
        if (File.Exists(Path.Combine(folder, PrefsStore.FileName + ".tmp"))) return Fail("the temporary file was left behind");
        if (args.Length > 2)
        {
            var saved = int.Parse(args[2], CultureInfo.InvariantCulture);
            var round = store.GetInt("round");
            if (round < saved || round > saved + 1) return Fail($"round {round} after round {saved} was said saved");
            for (var k = 0; k < KeysPerRound; k++)
                if (store.GetInt($"key_{k:D3}") != round) return Fail($"key_{k:D3} holds {store.GetInt($"key_{k:D3}")}, not {round}: a torn save");
        }
        Console.WriteLine(print is null ? $"ok {store.GetInt("round")}" : $"ok {store.GetInt(print)}");
        return 0;
    }
    default:
    {
        var store = PrefsStore.Open(folder, format, log);
        store.SetInt("level_index", 4);
        store.SetInt("crystal_amount", 1150);
        store.Save();
        store.SetInt("crystal_amount", 999999);
        store.SetInt("key_amount", 2);
        Console.WriteLine("ready");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}

static int Fail(string why)
{
    Console.WriteLine($"bad: {why}");
    return 1;
}
