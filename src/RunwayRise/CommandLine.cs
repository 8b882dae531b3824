/*
 * Turns the argument list into one checked set of options, or into null and an error text. Parse
 * walks the arguments with an index that its local helpers also move, so an option that takes a
 * value consumes it before the loop goes on. The private Parse helpers convert and range-check
 * values and report a bad one by throwing FormatException, which Parse catches and hands back as
 * its error. Once every argument is read, the options are checked against each other and then by
 * PathCheck. GameHost reads the result to choose between resaving a level file, a headless run and
 * a windowed one.
 */
using System.Globalization;
using RunwayRise.Engine.Input;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Platform;

namespace RunwayRise;

/// <summary>The game's command-line options.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The upper bound for --level is filled in from ScenePlan.Shop, the same constant ParseLevel
    /// checks against, so the two cannot drift apart. The other defaults and ranges are typed by
    /// hand: a change to the default window size, for example, has to be made here as well as in
    /// WindowWidth and WindowHeight.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: runway-rise [options]

          --headless          run without a window (fixed 1/60 s frames, no sound)
          --frames N          run N frames (steps of 1/60 s), then quit as the close button would
          --screenshot PATH   save a .png of the last frame (window only)
          --window WxH        window size in pixels (default 540x960); a software driver draws the 3D
                              of a larger view at 540x960 and scales it up (the UI at full size)
          --fullscreen        start in fullscreen (F11 toggles)
          --mute              no sound or music
          --data-dir DIR      keep saved progress and the log in DIR (made if missing)
                              (default $RUNWAY_RISE_DATA_DIR, else the system's place: on Linux
                              $XDG_DATA_HOME/runway-rise or ~/.local/share/runway-rise, on Windows
                              %APPDATA%\runway-rise, on macOS ~/Library/Application Support/runway-rise)
          --seed N            seed the game's random numbers
          --level N           open level scene N (1 to {ScenePlan.Shop}) once instead of the saved level
          --level-file PATH   play this level file in every level scene
          --edit PATH         open the level editor on this level file (a new level when there is none)
          --resave            with --edit: open the level file in the editor, save it and quit (no window)
          --autostart         start each run at once, as if the start button were tapped
          --autoplay [lose|keys|pad|human[=SKILL]]
                              the game plays itself through the pointer, level after level
                              (lose: it never steers, and restarts after every fall; keys or
                              pad: through the keyboard alone or the game pad alone; human: it
                              plays as a person would, late, with a slower finger and a wandering
                              aim, SKILL from 0, a first try, to 1, default 0.5; seeded by --seed)
          --ads off|fill=F,latency=S
                              the house ads: off (never start), or the share of loads that
                              fill (0 to 1) and the seconds a load takes
          --report PATH       at exit write the runs and the saved store as JSON (- for stdout)
          --log PATH          also write every log line to PATH (runway-rise.log in the data
                              folder gets them too)
          --verbose           print every log line on the console, not only warnings and errors
          --record PATH       write the run's input, seed, starting progress and content hashes to PATH
          --replay PATH       play a recorded run back (headless too) from its own progress, never the saved one
          --debug             show the developer panels in every level (F3 hides them)
          --graphics Q        low (round shadows, no smoothing, fewer particles) or high
                              (sun shadows); kept for later starts, default high
          --fixed-step        in the window, advance 1/60 s per frame whatever the real time
                              (repeatable recordings and screenshots)
          --version           print the game's version
          --help              show this text
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null when not given, which is different from 0: zero runs no frames, while null lets
    /// GameHost choose, for a headless run 60 frames or a far higher cap with autoplay. During a
    /// replay the number of recorded steps takes precedence over this.
    /// </summary>
    public long? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;
    public bool Fullscreen { get; private set; }
    public bool Mute { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null leaves the run unseeded; the human autoplayer then draws its seed from the system tick
    /// count, so two runs differ.
    /// </summary>
    public int? Seed { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public int? Level { get; private set; }
    public string? LevelFile { get; private set; }
    /// <summary>The level file the editor opens (--edit), or null.</summary>
    public string? EditPath { get; private set; }
    /// <summary>
    /// GameHost tests this before anything else and then uses EditPath without a null check,
    /// relying on CheckCombinations having refused --resave without --edit.
    /// </summary>
    public bool Resave { get; private set; }
    public bool AutoStart { get; private set; }
    public bool AutoPlay { get; private set; }
    /// <summary>--autoplay lose: the autoplayer never steers.</summary>
    public bool AutoPlayLoses { get; private set; }
    /// <summary>--autoplay keys or pad: the device the autoplayer plays with (the pointer unless asked).</summary>
    public InputDevice AutoPlayDevice { get; private set; } = InputDevice.Pointer;
    /// <summary>--autoplay human[=SKILL]: the skill of the person the autoplayer plays as.</summary>
    public float? AutoPlaySkill { get; private set; }
    public AdsOption? Ads { get; private set; }
    /// <summary>Where the run report goes at exit: a file path, or "-" for standard output.</summary>
    public string? ReportPath { get; private set; }
    public string? LogPath { get; private set; }
    /// <summary>Every log line on the console, not only the warnings and errors.</summary>
    public bool Verbose { get; private set; }
    /// <summary>
    /// False does not promise real-time stepping: GameHost also steps at a fixed rate whenever a
    /// run is recorded or replayed.
    /// </summary>
    public bool FixedStep { get; private set; }
    public bool Debug { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    /// <summary>The graphics setting asked for on this start ("low" or "high"), or null to keep the saved one.</summary>
    public string? Graphics { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Filled in as the arguments are read, so after a mistake it is only partly set; each
        // failure path returns null instead of handing it out.
        var options = new CommandLine();
        error = null;
        // Each option is given once: a second one would silently win over the first.
        var given = new HashSet<string>(StringComparer.Ordinal);
        // The index also moves inside the body, and must end on the last argument consumed so that
        // i++ lands on the next option. With "--frames 10 --mute", Value moves i from 0 to 1 and
        // the loop then goes to 2, where --mute is.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Add returns false for a name already in the set. "-h" is stored as "--help", so
            // giving both counts as a repeat. Values do not reach this test, because they were
            // consumed with their option: the -5 of "--seed -5" is not taken for an option.
            if (arg.StartsWith('-') && !given.Add(arg == "-h" ? "--help" : arg))
            {
                error = $"{arg} is given more than once; give it once";
                return null;
            }
            string Value()
            {
                // A following argument that begins with two dashes counts as a missing value, so
                // "--log --mute" is an error and does not log to a file named --mute. A single
                // dash is let through, which negative seeds need.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                return args[++i];
            }
            string ReportValue()
            {
                if (i + 1 < args.Count && args[i + 1] == "-") return args[++i];
                return Value();
            }
            try
            {
                switch (arg)
                {
                    case "--headless": options.Headless = true; break;
                    case "--frames": options.Frames = ParseCount(arg, Value()); break;
                    case "--screenshot": options.ScreenshotPath = Value(); break;
                    case "--window": (options.WindowWidth, options.WindowHeight) = ParseSize(Value()); break;
                    case "--fullscreen": options.Fullscreen = true; break;
                    case "--mute": options.Mute = true; break;
                    case "--data-dir": options.DataDir = Value(); break;
                    case "--seed": options.Seed = ParseInt(arg, Value()); break;
                    case "--level": options.Level = ParseLevel(arg, Value()); break;
                    case "--level-file": options.LevelFile = Value(); break;
                    case "--edit": options.EditPath = Value(); break;
                    case "--resave": options.Resave = true; break;
                    case "--autostart": options.AutoStart = true; break;
                    case "--autoplay":
                        options.AutoPlay = true;
                        // The word after --autoplay is optional, so it is looked at first and
                        // consumed only on a match. In "--autoplay --mute" nothing matches and
                        // --mute is read on the next pass. Anything starting with "human" goes to
                        // ParseHuman, so a misspelt skill gets that method's message and not
                        // "unknown option".
                        if (i + 1 < args.Count && args[i + 1] == "lose") { options.AutoPlayLoses = true; i++; }
                        else if (i + 1 < args.Count && args[i + 1] == "keys") { options.AutoPlayDevice = InputDevice.Keyboard; i++; }
                        else if (i + 1 < args.Count && args[i + 1] == "pad") { options.AutoPlayDevice = InputDevice.Pad; i++; }
                        else if (i + 1 < args.Count && args[i + 1].StartsWith("human", StringComparison.Ordinal)) options.AutoPlaySkill = ParseHuman(args[++i]);
                        break;
                    case "--ads": options.Ads = AdsOption.Parse(Value()); break;
                    case "--report": options.ReportPath = ReportValue(); break;
                    case "--log": options.LogPath = Value(); break;
                    case "--verbose": options.Verbose = true; break;
                    case "--fixed-step": options.FixedStep = true; break;
                    case "--debug": options.Debug = true; break;
                    case "--record": options.RecordPath = Value(); break;
                    case "--replay": options.ReplayPath = Value(); break;
                    case "--graphics": options.Graphics = ParseGraphics(arg, Value()); break;
                    // Reading goes on after this, so a mistake elsewhere on the line still makes
                    // Parse fail.
                    case "--help" or "-h": options.Help = true; break;
                    case "--version": options.Version = true; break;
                    // Stray words end up here too: in "--mute 5" the 5 is reported as an unknown
                    // option.
                    default: throw new FormatException($"unknown option {arg}");
                }
            }
            catch (FormatException e)
            {
                // The exception's text becomes the error as it stands, so messages thrown by the
                // helpers must make sense to the player.
                error = e.Message;
                return null;
            }
        }
        // Checked after the loop so that the order of the options does not matter. Only the first
        // problem is reported, and PathCheck runs only when the combinations are fine.
        error = options.CheckCombinations() ?? PathCheck.Problems(options);
        return error is null ? options : null;
    }

    /// <summary>Options that cannot go together.</summary>
    private string? CheckCombinations()
        => Headless && ScreenshotPath is not null ? "--screenshot needs the window; it cannot be used with --headless"
            : RecordPath is not null && ReplayPath is not null ? "--record and --replay cannot be used together"
            : Resave && EditPath is null ? "--resave needs --edit PATH"
            : EditPath is not null && (LevelFile ?? RecordPath ?? ReplayPath) is not null ? "--edit cannot be used with --level-file, --record or --replay"
            : null;

    /// <summary>
    /// NumberStyles.None accepts digits alone, so a sign, a space or a thousands separator is
    /// refused, as is a number too large for a long.
    /// </summary>
    private static long ParseCount(string name, string text)
        => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 0
            ? n : throw new FormatException($"{name} wants a whole number of 0 or more, not \"{text}\"");

    /// <summary>
    /// Unlike ParseCount this allows a leading sign, so -5 is a valid seed; a value outside the int
    /// range is refused.
    /// </summary>
    private static int ParseInt(string name, string text)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n : throw new FormatException($"{name} wants a whole number, not \"{text}\"");

    /// <summary>
    /// Takes the whole word, not just the number. Plain "human" gives the default skill; for
    /// "human=0.5" the first six characters are skipped and 0.5 is parsed. The invariant culture
    /// keeps the point as decimal separator on every system, so "0,5" is refused, as are signs and
    /// exponents.
    /// </summary>
    private static float ParseHuman(string text)
    {
        if (text == "human") return HumanModel.DefaultSkill;
        if (text.StartsWith("human=", StringComparison.Ordinal)
            && float.TryParse(text.AsSpan(6), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var skill) && skill is >= 0f and <= 1f)
            return skill;
        throw new FormatException($"--autoplay human wants a skill from 0 to 1, like human=0.5, not \"{text}\"");
    }

    /// <summary>
    /// The match is exact and case-sensitive: "High" is refused.
    /// </summary>
    private static string ParseGraphics(string name, string text)
        => text is "low" or "high" ? text : throw new FormatException($"{name} wants low or high, not \"{text}\"");

    private static int ParseLevel(string name, string text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= ScenePlan.Shop
            ? n : throw new FormatException($"{name} wants a scene number from 1 to {ScenePlan.Shop}, not \"{text}\"");

    /// <summary>
    /// Both limits are inclusive, so 90x160 is the smallest size accepted and 16384 the longest
    /// side. "540x960x2" splits into three parts and "540 x 960" keeps its spaces, so both are
    /// refused.
    /// </summary>
    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 90 and <= 16384 && h is >= 160 and <= 16384)
            return (w, h);
        throw new FormatException($"--window wants a size like 540x960, not \"{text}\"");
    }
}
