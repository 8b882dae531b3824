using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// A sound server of the test's own (PulseAudio with one null sink, "cap", on a private runtime
/// folder), a recording of everything mixed into it (parec on the sink's monitor, in real time),
/// and the game played in a window against it. Every moment is lined up on the wall clock.
/// </summary>
internal sealed class SoundCapture : IDisposable
{
    public const int Rate = 16000;

    private readonly string folder;
    private readonly Process server;
    private Process? recorder;
    private readonly string recording;

    private SoundCapture(string folder, Process server)
    {
        this.folder = folder;
        this.server = server;
        recording = Path.Combine(folder, "capture.raw");
    }

    public string Socket => Path.Combine(folder, "pulse", "native");

    /// <summary>Why nothing can be captured here (a tool missing), or null.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return "the sound capture runs on Linux only";
        foreach (var tool in new[] { "pulseaudio", "parec" })
            if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool))))
                return $"{tool} is not installed (apt-get install pulseaudio pulseaudio-utils)";
        return null;
    }

    public static SoundCapture Start()
    {
        var folder = Directory.CreateTempSubdirectory("runway-sound-").FullName;
        if (OperatingSystem.IsLinux()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var info = Tool("pulseaudio", folder, "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
            "--load=module-null-sink sink_name=cap", "--load=module-native-protocol-unix");
        var capture = new SoundCapture(folder, Process.Start(info)!);
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!File.Exists(capture.Socket))
        {
            if (capture.server.HasExited || DateTime.UtcNow > until) throw new InvalidOperationException("the sound server did not start");
            Thread.Sleep(20);
        }
        return capture;
    }

    /// <summary>Starts recording and waits until sound flows; the answer is the wall-clock millisecond of the first sample.</summary>
    public long Record()
    {
        var info = Tool("parec", folder, "-d", "cap.monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--raw", "--latency-msec=20", recording);
        info.Environment["PULSE_SERVER"] = "unix:" + Socket;
        recorder = Process.Start(info)!;
        var until = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            var bytes = File.Exists(recording) ? new FileInfo(recording).Length : 0;
            var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            if (bytes > 0) return now - bytes * 1000 / (2 * Rate);
            if (recorder.HasExited || DateTime.UtcNow > until) throw new InvalidOperationException("the recording never started");
            Thread.Sleep(5);
        }
    }

    /// <summary>Stops the recording and gives its samples (-1..1).</summary>
    public float[] Stop()
    {
        // Half a second more, for the sounds of the last moments to reach the recording.
        Thread.Sleep(500);
        recorder!.Kill();
        recorder.WaitForExit();
        var bytes = File.ReadAllBytes(recording);
        var samples = new float[bytes.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
        return samples;
    }

    /// <summary>
    /// Plays the game in a window with this server as its sound card until it has picked up the
    /// given number of diamonds, a second more has passed and at least the given seconds in all
    /// (90 s at most whatever happens), then ends it as the desktop would (SIGTERM); the answer is its report.
    /// </summary>
    public JsonDocument Play(string dataDir, int pickups, double seconds, params string[] options)
    {
        var report = Path.Combine(dataDir, "report.json");
        var log = Path.Combine(dataDir, "game.log");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(GameProgram());
        foreach (var o in (string[])["--level", "1", "--autostart", "--autoplay", "--seed", "1", "--window", "270x480", "--data-dir", dataDir, "--report", report, "--log", log, .. options])
            info.ArgumentList.Add(o);
        info.Environment["PULSE_SERVER"] = "unix:" + Socket;
        info.Environment["XDG_RUNTIME_DIR"] = folder;
        using var game = Process.Start(info)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var started = DateTime.UtcNow;
        var bound = started.AddSeconds(90);
        var end = bound;
        var seen = false;
        while (!game.HasExited && DateTime.UtcNow < end)
        {
            if (!seen && Count(log, RunwayRise.Game.Debug.RunReport.PickupLine) >= pickups)
            {
                seen = true;
                end = new[] { DateTime.UtcNow.AddSeconds(1), started.AddSeconds(seconds) }.Max();
            }
            Thread.Sleep(50);
        }
        if (!game.HasExited) Assert.Equal(0, Kill(game.Id, Sigterm));
        if (!game.WaitForExit(30_000))
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end within 30 s of being asked to");
        }
        Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}: {output.Result} {errors.Result}");
        return JsonDocument.Parse(File.ReadAllText(report));
    }

    private const int Sigterm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    // The game's log as it writes it.
    private static int Count(string path, string line)
    {
        if (!File.Exists(path)) return 0;
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        var n = 0;
        while (reader.ReadLine() is { } read)
            if (read == line) n++;
        return n;
    }

    public void Dispose()
    {
        try
        {
            if (recorder is { HasExited: false }) recorder.Kill();
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static ProcessStartInfo Tool(string file, string folder, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["XDG_RUNTIME_DIR"] = folder;
        info.Environment["HOME"] = folder;
        return info;
    }

    private static string GameProgram()
    {
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
        var framework = bin.Name;
        var configuration = bin.Parent!.Name;
        for (var dir = bin; dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RunwayRise.sln")))
                return Path.Combine(dir.FullName, "src", "RunwayRise", "bin", configuration, framework, "RunwayRise.dll");
        throw new FileNotFoundException("the game's program was not found beside the tests");
    }

    /// <summary>Strength of one frequency in a stretch of the recording (Goertzel), as an amplitude 0..1.</summary>
    public static double Tone(float[] samples, double from, double seconds, double frequency)
    {
        var start = Math.Max(0, (int)(from * Rate));
        var count = Math.Min((int)(seconds * Rate), samples.Length - start);
        if (count <= 0) return 0;
        var k = 2 * Math.Cos(2 * Math.PI * frequency / Rate);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < count; i++)
        {
            var s0 = samples[start + i] + k * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        return Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - k * s1 * s2)) * 2 / count;
    }

    /// <summary>
    /// Integrated loudness in LUFS (ITU-R BS.1770: K-weighting, 400 ms blocks overlapping by 75%,
    /// the absolute gate at -70 and the relative one 10 LU below) of a mono recording of a centred
    /// mix. The game plays every sound alike in both channels, which the meter sums, so a recording
    /// of one of them (the sink's monitor taken down to mono) reads 3.01 LU below the game: that is
    /// added back, and the figure is the game's own.
    /// </summary>
    public static double Lufs(float[] samples, double from, double seconds, int rate = Rate)
    {
        var start = Math.Max(0, (int)(from * rate));
        var count = Math.Min((int)(seconds * rate), samples.Length - start);
        var weighted = new double[Math.Max(0, count)];
        // The two stages of the K-weighting, made for this sample rate from their analogue forms.
        var (k1, k2) = (Math.Tan(Math.PI * 1681.974450955533 / rate), Math.Tan(Math.PI * 38.13547087602444 / rate));
        const double q1 = 0.7071752369554196, q2 = 0.5003270373238773;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k1 / q1 + k1 * k1;
        double[] shelf = [(vh + vb * k1 / q1 + k1 * k1) / a0, 2 * (k1 * k1 - vh) / a0, (vh - vb * k1 / q1 + k1 * k1) / a0, 2 * (k1 * k1 - 1) / a0, (1 - k1 / q1 + k1 * k1) / a0];
        var a0h = 1 + k2 / q2 + k2 * k2;
        double[] highPass = [1, -2, 1, 2 * (k2 * k2 - 1) / a0h, (1 - k2 / q2 + k2 * k2) / a0h];
        for (var i = 0; i < weighted.Length; i++) weighted[i] = samples[start + i];
        foreach (var f in new[] { shelf, highPass })
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (var i = 0; i < weighted.Length; i++)
            {
                var x = weighted[i];
                var y = f[0] * x + f[1] * x1 + f[2] * x2 - f[3] * y1 - f[4] * y2;
                (x2, x1, y2, y1) = (x1, x, y1, y);
                weighted[i] = y;
            }
        }
        var block = (int)(0.4 * rate);
        var step = block / 4;
        var powers = new List<double>();
        for (var b = 0; b + block <= weighted.Length; b += step)
        {
            double sum = 0;
            for (var i = b; i < b + block; i++) sum += weighted[i] * weighted[i];
            powers.Add(2 * sum / block);
        }
        static double Loud(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-20));
        var loud = powers.Where(p => Loud(p) > -70).ToList();
        if (loud.Count == 0) return -70;
        var relative = Loud(loud.Average()) - 10;
        var gated = loud.Where(p => Loud(p) > relative).ToList();
        return Loud(gated.Average());
    }

    /// <summary>Loudness of a stretch in dB below full scale.</summary>
    public static double Loudness(float[] samples, double from, double seconds)
    {
        var start = Math.Max(0, (int)(from * Rate));
        var count = Math.Min((int)(seconds * Rate), samples.Length - start);
        double sum = 0;
        for (var i = 0; i < count; i++) sum += samples[start + i] * (double)samples[start + i];
        return 10 * Math.Log10(Math.Max(sum / Math.Max(1, count), 1e-12));
    }
}
