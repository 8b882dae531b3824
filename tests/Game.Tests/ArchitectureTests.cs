/*
 * Checks the game's structure in two ways. Three tests reflect over the built assembly; two of
 * these get the types a class names from TypesUsedBy, which has MembersReferredTo walk the IL of
 * method bodies, so uses inside code count as well as signatures. The other two match the source
 * files below RepositoryRoot against regular expressions. The assembly tests know a folder only by
 * its namespace, so their answers depend on the namespace test passing. Faults are gathered first
 * and reported together.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using RunwayRise.Engine.Objects;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Tests;

/// <summary>
/// The floors of the game, read from its assembly and its sources: the builders in content/ are used by
/// nothing below them and hold no component, and every file's namespace names its folder, so a type's
/// namespace tells which folder declared it.
/// </summary>
public sealed partial class ArchitectureTests
{
    private const string ContentNamespace = "RunwayRise.Game.Content";
    private const string DebugNamespace = "RunwayRise.Game.Debug";
    /// <summary>
    /// GameManger serves only as a way to the game's assembly.
    /// </summary>
    private static readonly Assembly GameAssembly = typeof(GameManger).Assembly;

    [Fact]
    public void No_type_below_content_uses_a_type_declared_in_content()
    {
        // A set, so a builder used several times in one method is reported once, and sorted, so
        // the message reads the same on each run.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        // GetTypes returns nested types too, including the closure classes behind lambdas. They
        // carry the namespace of their outer type, so code inside a lambda is checked as well.
        foreach (var type in GameAssembly.GetTypes())
        {
            // Content may use its own types, and Debug is exempt from this rule.
            if (InFloor(type, ContentNamespace) || InFloor(type, DebugNamespace)) continue;
            foreach (var (used, where) in TypesUsedBy(type))
                if (used.Assembly == GameAssembly && InFloor(used, ContentNamespace))
                    faults.Add($"{type.FullName} uses {used.FullName} ({where})");
        }
        Assert.True(faults.Count == 0, "types below content/ that use a builder's type:\n" + string.Join('\n', faults));
    }

    [Fact]
    public void Content_declares_no_component()
    {
        // IsAssignableFrom also catches types that inherit from Component through other classes.
        var components = GameAssembly.GetTypes()
            .Where(t => InFloor(t, ContentNamespace) && typeof(Component).IsAssignableFrom(t))
            .Select(t => t.FullName).Order(StringComparer.Ordinal).ToList();
        Assert.True(components.Count == 0, "components declared in content/ (their behaviour goes to its subsystem folder):\n" + string.Join('\n', components));
    }

    [Fact]
    public void Every_source_file_of_the_game_is_in_the_namespace_of_its_folder()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Game");
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // One kind of slash on every platform, so the prefix tests and the split below work
            // alike.
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // Paths are relative to the project folder here, so its build folders stand at the
            // start.
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var folders = Path.GetDirectoryName(relative)!.Replace('\\', '/');
            if (folders.Length == 0) continue; // the assembly's own attributes
            // A file in content/Rooms, for example, must declare RunwayRise.Game.Content.Rooms.
            // Only first letters are raised, and the comparison below is case-sensitive.
            var expected = "RunwayRise.Game." + string.Join('.', folders.Split('/').Select(Capitalised));
            var declared = NamespaceLine().Match(File.ReadAllText(file));
            if (!declared.Success || declared.Groups[1].Value != expected)
                faults.Add($"{relative}: namespace {(declared.Success ? declared.Groups[1].Value : "(none)")}, its folder says {expected}");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void Every_source_file_holds_one_type_named_after_it()
    {
        // Starts one level higher than the namespace test, so other projects under src are held to
        // this rule too.
        var root = Path.Combine(RepositoryRoot(), "src");
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // A project folder comes first in these paths, as in Game/obj/, so the build folders
            // are looked for inside the path and not at its start.
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
            var name = Path.GetFileNameWithoutExtension(file);
            if (name is "Program" or "GlobalSuppressions") continue;
            // A type split by concern keeps its name before the first dot (AutoPlayer.Challenges.cs).
            var typeName = name.Split('.')[0];
            var declared = TopLevelType().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value).ToList();
            // Both conditions are needed: a second type in the file fails the count, while a
            // single type with the wrong name fails only the comparison. For a generic type the
            // captured name ends before the angle bracket, so Pool<T> belongs in Pool.cs.
            if (declared.Count != 1 || declared[0] != typeName)
                faults.Add($"{relative}: {(declared.Count == 0 ? "no type" : string.Join(", ", declared))}");
        }
        Assert.True(faults.Count == 0, "files that do not hold exactly the one type they are named after:\n" + string.Join('\n', faults));
    }

    [Fact]
    public void The_subsystems_use_each_other_only_where_the_table_says()
    {
        // Holds one example for each arrow between folders. TryAdd keeps the first one met, so an
        // arrow with many uses is reported by a single place.
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in GameAssembly.GetTypes())
        {
            var from = Folder(type);
            // Only the using side is skipped for Content: an arrow that points into it is still
            // recorded and would need a row in the table.
            if (from is null or "Content") continue;
            foreach (var (used, where) in TypesUsedBy(type))
            {
                // The pattern drops types that have no folder and names the folder of the rest.
                // Uses within one folder are free.
                if (used.Assembly != GameAssembly || Folder(used) is not { } to || to == from) continue;
                found.TryAdd($"{from} -> {to}", $"{type.FullName} uses {used.FullName} ({where})");
            }
        }
        // The table must match the code in both directions. A new arrow fails as unknown, and a
        // row whose last use has gone fails as unused, so the table cannot go stale.
        var unknown = found.Where(f => !AllowedUses.ContainsKey(f.Key)).Select(f => $"{f.Key}: {f.Value}").ToList();
        var unused = AllowedUses.Keys.Where(k => !found.ContainsKey(k)).ToList();
        Assert.True(unknown.Count == 0, "uses between the game's folders that the table does not list (add each with its reason, or keep to the floors):\n" + string.Join('\n', unknown));
        Assert.True(unused.Count == 0, "uses the table lists that the game no longer makes (take them out):\n" + string.Join('\n', unused));
    }

    // The top folder under src/Game that declared a type, read from its namespace.
    private static string? Folder(Type type)
    {
        // The final dot matters: a type directly in RunwayRise.Game has no folder and gives null,
        // and so does a namespace that merely begins with the same letters.
        const string game = "RunwayRise.Game.";
        if (type.Namespace is not { } ns || !ns.StartsWith(game, StringComparison.Ordinal)) return null;
        var rest = ns[game.Length..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        // Screens.Shop gives Screens; a rest without a dot is already the folder.
        return dot < 0 ? rest : rest[..dot];
    }

    // Every use of one subsystem folder by another, with why the two meet. content/ builds with all of
    // them and is left out; a new arrow fails the test above until it is written here.
    private static readonly Dictionary<string, string> AllowedUses = new(StringComparer.Ordinal)
    {
        ["Ads -> Core"] = "the no-ads label spawns at the game's canvas (GameManger)",
        ["Ads -> Platform"] = "the ad service drives the device's ad SDK",
        ["Challenges -> Ads"] = "a lost challenge is replayed, and a win claimed, for a rewarded ad",
        ["Challenges -> Core"] = "a challenge's price and prize are saturated wallet amounts",
        ["Challenges -> Runner"] = "a challenge run starts the runner and hears her win and loss",
        ["Challenges -> Screens"] = "the challenge screens are ScreenTabs for the keys",
        ["Core -> Ads"] = "the level flow shows an interstitial between levels",
        ["Core -> Challenges"] = "the game singleton holds the challenge catalogue and its states",
        ["Core -> Items"] = "the game singleton holds the item catalogues",
        ["Core -> Runner"] = "the key counter and the level flow hear the run's end",
        ["Debug -> Ads"] = "the run report lists the ad events",
        ["Debug -> Challenges"] = "the autoplayer plays the challenges",
        ["Debug -> Core"] = "the autoplayer and the panels drive the level flow and the wallet",
        ["Debug -> Heels"] = "the autoplayer and the panels read and change the heel count",
        ["Debug -> Items"] = "the autoplayer plays the shop",
        ["Debug -> Platform"] = "a recording keeps the ad options it was made with",
        ["Debug -> Runner"] = "the autoplayer steers the runner",
        ["Debug -> Screens"] = "the autoplayer and the report find the screens through their ScreenTabs",
        ["Debug -> Track"] = "the autoplayer reads the runway ahead",
        ["Heels -> Core"] = "the heel count reports the win's multiplier to the game",
        ["Heels -> Items"] = "the heel stacks wear the shoes catalogue's pairs",
        ["Heels -> Runner"] = "the heel count tells the runner's movement and controller of each change",
        ["Heels -> Track"] = "track objects are told of the heel count's contacts",
        ["Items -> Ads"] = "shop items and the diamond button are unlocked for rewarded ads",
        ["Items -> Core"] = "the shop spends and banks through the wallet",
        ["Items -> Heels"] = "the outfitting dresses the heel stacks in the worn shoes",
        ["Items -> Runner"] = "the outfitting hands the runner her model's parts",
        ["Items -> Screens"] = "the shop is a ScreenTab for the keys",
        ["Platform -> Screens"] = "the house ad card shows its countdown with the screens' number text",
        ["Runner -> Core"] = "the runner reports the run's end and diamonds to the game",
        ["Runner -> Heels"] = "the runner's model carries the two heel stacks",
        ["Runner -> Track"] = "the runner's contacts reach the track objects and movement zones",
        ["Screens -> Ads"] = "reward buttons ask for rewarded ads",
        ["Screens -> Core"] = "the screens show and bank the wallet and the keys",
        ["Screens -> Heels"] = "the screens hear the heel count's win and loss",
        ["Screens -> Items"] = "the chest and the offers give catalogue items",
        ["Screens -> Platform"] = "the pause panel pauses the ad SDK and the banner",
        ["Screens -> Runner"] = "the screens hear the runner's win and loss",
        ["Screens -> Track"] = "the run screen counts the diamonds and keys on the runway",
        ["Sound -> Core"] = "a key taken plays its jingle",
        ["Sound -> Heels"] = "a heel gained or lost plays its sound",
        ["Sound -> Runner"] = "the run's events play their sounds",
        ["Sound -> Screens"] = "the settings screen's switches turn sound and music on and off",
        ["Sound -> Track"] = "the finish plays its fanfare",
        ["Track -> Core"] = "diamonds and keys taken add to the wallet and the key counter",
        ["Track -> Heels"] = "barricades, pickups and steps change the heel count",
        ["Track -> Runner"] = "movement zones set the runner's movement mode",
    };

    /// <summary>
    /// Needs at least one letter. The caller passes over files that lie directly in the root, so it
    /// has no empty folder name to hand in.
    /// </summary>
    private static string Capitalised(string folder) => char.ToUpperInvariant(folder[0]) + folder[1..];

    /// <summary>
    /// The added dot keeps a sibling such as RunwayRise.Game.ContentTools from counting as part of
    /// Content.
    /// </summary>
    private static bool InFloor(Type type, string floor) =>
        type.Namespace is { } ns && (ns == floor || ns.StartsWith(floor + ".", StringComparison.Ordinal));

    // Everything a type names: its base and interfaces, its members' signatures, the locals of its
    // methods and every type, method and field its code refers to.
    private static IEnumerable<(Type Used, string Where)> TypesUsedBy(Type type)
    {
        // DeclaredOnly leaves inherited members to the base type, which is examined in its own
        // turn when it belongs to the game.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var seen = new List<(Type, string)>();
        void Add(Type? t, string where)
        {
            if (t is null) return;
            // Arrays, references and pointers are unwrapped until a plain type is left, so Card[]
            // counts as Card.
            if (t.HasElementType) { Add(t.GetElementType(), where); return; }
            if (t.IsGenericParameter) return;
            seen.Add((t, where));
            // Goes into type arguments at any depth: Dictionary<string, List<Card>> records the
            // dictionary, string, the list and Card. An open definition is left out, since its
            // arguments are just its own parameters.
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
                foreach (var arg in t.GetGenericArguments()) Add(arg, where);
        }

        Add(type.BaseType, "base type");
        // Unlike the member lookups below, GetInterfaces also returns what the base types
        // implement, so a class can be charged with an interface it inherits.
        foreach (var i in type.GetInterfaces()) Add(i, "interface");
        foreach (var f in type.GetFields(all)) Add(f.FieldType, "field " + f.Name);
        foreach (var p in type.GetProperties(all)) Add(p.PropertyType, "property " + p.Name);
        foreach (var e in type.GetEvents(all)) Add(e.EventHandlerType, "event " + e.Name);
        // Property and event accessors are methods too, so their bodies are read here. The static
        // flag brings in the type initializer, and with it the initial values of static fields.
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            var where = method.IsConstructor ? "constructor" : "method " + method.Name;
            if (method is MethodInfo info) Add(info.ReturnType, where);
            foreach (var p in method.GetParameters()) Add(p.ParameterType, where);
            var body = method.GetMethodBody();
            // Abstract and extern methods have no body; their signature has been recorded by now.
            if (body is null) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType, where);
            foreach (var member in MembersReferredTo(method, body))
            {
                switch (member)
                {
                    case Type t: Add(t, where); break;
                    case FieldInfo f: Add(f.DeclaringType, where); Add(f.FieldType, where); break;
                    // A call counts for the type that declares the method, for what it returns and
                    // for its type arguments, so a call like Find<Card>() is a use of Card.
                    case MethodBase m:
                        Add(m.DeclaringType, where);
                        if (m is MethodInfo mi) Add(mi.ReturnType, where);
                        if (m.IsGenericMethod) foreach (var arg in m.GetGenericArguments()) Add(arg, where);
                        break;
                }
            }
        }
        return seen;
    }

    /// <summary>
    /// Looks an instruction up by its numeric value. Two-byte opcodes begin with 0xFE and come out
    /// negative as a short: ceq, 0xFE01, is stored under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// Steps through the IL one instruction at a time and collects the members its tokens name.
    /// Each operand must be skipped by its exact length, or the bytes after it would be read as
    /// opcodes.
    /// </summary>
    private static IEnumerable<MemberInfo> MembersReferredTo(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray() ?? [];
        // Inside generic code a token can mention the T of the type or of the method;
        // ResolveMember needs both lists to make sense of it, and null where there is none.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var found = new List<MemberInfo>();
        // The loop header does not advance: the opcode reads and the arms of the switch move the
        // position on.
        for (var at = 0; at < il.Length;)
        {
            short value = il[at++];
            // 0xFE announces a two-byte opcode. The result is built to match the negative keys of
            // the lookup, hence the unchecked cast.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineTok:
                    // These operands are four-byte metadata tokens. InlineTok belongs to ldtoken,
                    // so a typeof in the code counts as a use too.
                    var token = BitConverter.ToInt32(il, at);
                    try { if (method.Module.ResolveMember(token, typeArgs, methodArgs) is { } member) found.Add(member); }
                    catch (ArgumentException) { /* a token of another generic context: its declaring type is met on its own */ }
                    at += 4;
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: at += 8; break;
                // A switch holds a four-byte count and then that many four-byte jump targets:
                // three cases take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: at += 4 + (4 * BitConverter.ToInt32(il, at)); break;
                // The remaining operand kinds, such as long branches, int constants, strings and
                // float constants, take four bytes and add no member.
                default: at += 4; break;
            }
        }
        return found;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the nearest folder holding the solution file, so
        // the depth of the build path does not matter. Above the drive's root Parent is null,
        // which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RunwayRise.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (RunwayRise.sln) is not above the test folder");
    }

    /// <summary>
    /// Multiline lets ^ match at the start of any line. Both the file-scoped form with a semicolon
    /// and the block form with a brace are accepted, but an indented declaration is not; group 1 is
    /// the name.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // A declaration at the start of a line: in a file-scoped namespace, a type that is not nested.
    [GeneratedRegex(@"^(?:public |internal |file )?(?:sealed |static |abstract |readonly |unsafe |partial |ref )*(?:record struct|record class|record|class|struct|enum|interface|delegate [\w<>?,\[\] ]+?) (\w+)[\s(<:;{]", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();
}
