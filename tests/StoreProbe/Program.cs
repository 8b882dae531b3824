// A stand-in for a game process that dies mid-session: it saves some progress, changes more
// without saving, says so, and waits to be killed.
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;

var store = PrefsStore.Open(args[0], new Log { EchoToConsole = false });
store.SetInt("level_index", 4);
store.SetInt("crystal_amount", 1150);
store.Save();
store.SetInt("crystal_amount", 999999);
store.SetInt("key_amount", 2);
Console.WriteLine("ready");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
