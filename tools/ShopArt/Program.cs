using RunwayRise.Tools.ShopArt;

// Writes the shop's pictures into assets/: the buttons and icons of the shop and the level screens (ui/), and a
// picture of every item drawn from its 3D model (icons/, needs a display: run under xvfb-run).
if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
{
    Console.Error.WriteLine("usage: ShopArt ASSETS-FOLDER [--no-icons]   (run under xvfb-run for the item pictures)");
    Console.Error.WriteLine("       ShopArt ASSETS-FOLDER --app-icon FOLDER   (the game's icon at every size into FOLDER, and the window's; xvfb-run)");
    return 2;
}
var assets = args[0];
if (Array.IndexOf(args, "--app-icon") is var at and >= 0)
{
    if (at + 1 >= args.Length) return 2;
    AppIcon.Write(assets, args[at + 1]);
    return 0;
}
UiSprites.Write(Path.Combine(assets, "ui"));
ScreenSprites.Write(Path.Combine(assets, "ui"));
if (args.Contains("--no-icons")) return 0;
ItemIcons.Write(assets);
return 0;
