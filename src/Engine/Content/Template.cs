namespace PedalRush.Engine.Content;

/// <summary>
/// An object template: code that builds an object tree into a fresh root. Instantiating it builds a new
/// copy; its components are created when the build is over, as at a scene load.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Action<GameObject> Build { get; }

    public override string ToString() => Name;
}
