namespace Kartapult.Engine;

/// <summary>A named recipe that builds a scene-object tree under a fresh root named after it.</summary>
public sealed class Template
{
    readonly Action<SceneObject> m_build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        m_build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal void Build(SceneObject root) => m_build(root);

    public override string ToString() => Name;
}
