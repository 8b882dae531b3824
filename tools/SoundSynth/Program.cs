using RunwayRise.Tools.SoundSynth;
using TobrelSound;

// Makes every sound of the game into the sound folder, then brings the folder's sound table in step
// with its key list (keys.json, table.json beside the sounds).
var folder = args.Length > 0 ? args[0] : Path.Combine("assets", "sounds");
if (args.Length > 1 || folder.StartsWith('-'))
{
    Console.Error.WriteLine("usage: SoundSynth [FOLDER]   (default assets/sounds)");
    return 2;
}
Directory.CreateDirectory(folder);
foreach (var (key, make) in GameSounds.All)
{
    var samples = make();
    var path = Path.Combine(folder, GameSounds.FileName(key));
    Wave.Write(path, samples);
    Console.WriteLine($"{path}: {samples.Length / (double)Wave.SampleRate:0.00} s, {Wave.Loudness(samples):0.0} dB");
}

var keysPath = Path.Combine(folder, "keys.json");
var tablePath = Path.Combine(folder, "table.json");
if (!File.Exists(keysPath) || !File.Exists(tablePath)) return 0;
try
{
    var keys = SoundTableFile.LoadKeys(keysPath);
    var table = SoundTableFile.Load(tablePath, keys, inStep: false);
    table.OnEnable();
    table.Validate();
    table.OnDisable();
    SoundTableFile.Save(table, tablePath);
    foreach (var (key, audio) in table.Sounds)
        if (audio.audioClip.Count == 0) Console.WriteLine($"{tablePath}: key \"{key}\" has no sound yet");
}
catch (SoundTableException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
return 0;
