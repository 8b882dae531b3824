namespace RunwayRise.Engine.Objects;

/// <summary>
/// A template object: code that assembles an object tree. Copying it (see
/// <see cref="Runtime.Instantiate(Template, SceneObject?)"/>) builds a fresh tree and wakes it up
/// before the copy call returns.
/// </summary>
public sealed class Template(string name, Func<Runtime, SceneObject> build)
{
    public string Name { get; } = name;
    internal Func<Runtime, SceneObject> Build { get; } = build;

    public override string ToString() => $"{Name} (Template)";
}
