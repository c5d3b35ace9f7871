namespace Quorvantis.Host.Scenes;

/// <summary>
/// An object template: a builder that makes a fresh, independent object tree each time, whose root is a
/// root of the scene with the template's local pose. <see cref="Scene.Instantiate"/> attaches and wakes it.
/// </summary>
public sealed class Template
{
    private readonly Func<Scene, SceneObject> build;

    public Template(string name, Func<Scene, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal SceneObject Build(Scene scene) => build(scene);

    public override string ToString() => Name;
}
