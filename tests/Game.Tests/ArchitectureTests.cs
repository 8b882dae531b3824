/*
 * Enforces layering by two routes. The type tests walk the loaded game assembly: TypesUsedBy
 * gathers what a type names in its signatures, and MembersReferredTo decodes the instruction bytes
 * of each method body for the rest. The source tests find the repository from the test folder and
 * match the text of the files with regular expressions. Each test gathers its faults before
 * asserting, so one failing run lists them together.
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
    /// Any type of the game would do here; it only leads to the assembly.
    /// </summary>
    private static readonly Assembly GameAssembly = typeof(GameManger).Assembly;

    [Fact]
    public void No_type_below_content_uses_a_type_declared_in_content()
    {
        // A set, because one method may name the same type many times; ordinal sorting keeps the
        // report stable between runs.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in GameAssembly.GetTypes())
        {
            // Types in content may use each other, and the debug floor may use them as well, so
            // both are left out as users.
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
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // Build folders lie directly under this root, so a prefix test is enough.
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var folders = Path.GetDirectoryName(relative)!.Replace('\\', '/');
            if (folders.Length == 0) continue; // the assembly's own attributes
            // A file in content/ must declare RunwayRise.Game.Content, and one in a folder a/b
            // must declare RunwayRise.Game.A.B.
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
        var root = Path.Combine(RepositoryRoot(), "src");
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // The root is src here, so build folders sit inside the project folders and are looked
            // for in the middle of the path.
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
            var name = Path.GetFileNameWithoutExtension(file);
            if (name is "Program" or "GlobalSuppressions") continue;
            // A type split by concern keeps its name before the first dot (AutoPlayer.Challenges.cs).
            var typeName = name.Split('.')[0];
            // The pattern is tied to the start of a line, so indented nested types are not
            // counted.
            var declared = TopLevelType().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count != 1 || declared[0] != typeName)
                faults.Add($"{relative}: {(declared.Count == 0 ? "no type" : string.Join(", ", declared))}");
        }
        Assert.True(faults.Count == 0, "files that do not hold exactly the one type they are named after:\n" + string.Join('\n', faults));
    }

    /// <summary>
    /// Needs a folder name of at least one character; only the first letter changes.
    /// </summary>
    private static string Capitalised(string folder) => char.ToUpperInvariant(folder[0]) + folder[1..];

    /// <summary>
    /// The added dot keeps a sibling such as RunwayRise.Game.ContentTools out of the content floor.
    /// A type without a namespace belongs to no floor.
    /// </summary>
    private static bool InFloor(Type type, string floor) =>
        type.Namespace is { } ns && (ns == floor || ns.StartsWith(floor + ".", StringComparison.Ordinal));

    // Everything a type names: its base and interfaces, its members' signatures, the locals of its
    // methods and every type, method and field its code refers to.
    private static IEnumerable<(Type Used, string Where)> TypesUsedBy(Type type)
    {
        // DeclaredOnly leaves out inherited members, which are reported against the type that
        // declares them.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var seen = new List<(Type, string)>();
        // Reduces a type to the named types inside it. Arrays, references and pointers are
        // unwrapped to their element, open type parameters are dropped, and a constructed generic
        // adds itself and then its arguments: a List of Foo[] yields List and Foo.
        void Add(Type? t, string where)
        {
            if (t is null) return;
            if (t.HasElementType) { Add(t.GetElementType(), where); return; }
            if (t.IsGenericParameter) return;
            seen.Add((t, where));
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
                foreach (var arg in t.GetGenericArguments()) Add(arg, where);
        }

        Add(type.BaseType, "base type");
        foreach (var i in type.GetInterfaces()) Add(i, "interface");
        foreach (var f in type.GetFields(all)) Add(f.FieldType, "field " + f.Name);
        foreach (var p in type.GetProperties(all)) Add(p.PropertyType, "property " + p.Name);
        foreach (var e in type.GetEvents(all)) Add(e.EventHandlerType, "event " + e.Name);
        // Property and event accessors are methods too, so their bodies are read here.
        // Constructors come from a separate call, and MethodBase is the base both kinds share.
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            var where = method.IsConstructor ? "constructor" : "method " + method.Name;
            if (method is MethodInfo info) Add(info.ReturnType, where);
            foreach (var p in method.GetParameters()) Add(p.ParameterType, where);
            var body = method.GetMethodBody();
            // Abstract and external methods have no body; their signature has been added already.
            if (body is null) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType, where);
            foreach (var member in MembersReferredTo(method, body))
            {
                // A use can show up only in the code. A static call names its declaring type, and
                // a generic call such as Make<Foo>() may name Foo nowhere but in its type
                // arguments.
                switch (member)
                {
                    case Type t: Add(t, where); break;
                    case FieldInfo f: Add(f.DeclaringType, where); Add(f.FieldType, where); break;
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
    /// Maps the numeric value of each instruction to its description, which tells how long its
    /// operand is. Two-byte instructions have negative keys, as 0xFE01 is -511 in a short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// Steps through the instruction bytes and resolves each token that stands for a type, method
    /// or field. The position must land exactly on the next instruction each time, or operand bytes
    /// would be read as instructions.
    /// </summary>
    private static IEnumerable<MemberInfo> MembersReferredTo(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code can refer to type parameters, which can be resolved only with
        // the arguments of the surrounding type and method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var found = new List<MemberInfo>();
        for (var at = 0; at < il.Length;)
        {
            short value = il[at++];
            // 0xFE announces a two-byte instruction: followed by 0x01 it becomes 0xFE01. The value
            // exceeds the positive range of a short, so the cast must be allowed to wrap.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineType:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineTok:
                    // The token fills the four bytes after the instruction. It is read before the
                    // position moves on, and the position moves even if resolving fails.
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
                // A switch stores a four-byte count and then that many four-byte targets, so three
                // targets take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: at += 4 + (4 * BitConverter.ToInt32(il, at)); break;
                // The remaining kinds, such as long branches, 32-bit integers, strings and short
                // floats, have four-byte operands.
                default: at += 4; break;
            }
        }
        return found;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // tests do not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RunwayRise.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (RunwayRise.sln) is not above the test folder");
    }

    /// <summary>
    /// Accepts both the semicolon and the brace form, and captures the dotted name in group 1.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // A declaration at the start of a line: in a file-scoped namespace, a type that is not nested.
    [GeneratedRegex(@"^(?:public |internal |file )?(?:sealed |static |abstract |readonly |unsafe |partial |ref )*(?:record struct|record class|record|class|struct|enum|interface|delegate [\w<>?,\[\] ]+?) (\w+)[\s(<:;{]", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();
}
