/*
 * Answers bad options, help and version without starting the game; otherwise GameHost.Play's
 * result is the exit code.
 */
using RunwayRise;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"RunwayRise: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
// Tested before Version, so with both set only the usage prints.
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"{GameIdentity.Title} {GameIdentity.Version}");
    return 0;
}
return GameHost.Play(options);
