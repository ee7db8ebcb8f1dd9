namespace Tuft.Engine.Scene;

/// <summary>
/// A named recipe that builds a fresh object tree. The scene is code, so the recipe is the template;
/// every copy it builds carries the template's name.
/// </summary>
public sealed class Template(string name, Func<World, SceneObject> build)
{
    public string Name { get; } = name;

    internal SceneObject Build(World world)
    {
        var root = build(world);
        root.Name = Name;
        root.Template = this;
        return root;
    }

    public override string ToString() => Name;
}
