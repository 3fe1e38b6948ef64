using Jadde.Engine.Scenes;

namespace Jadde.Engine.Core;

/// <summary>A named factory of scene objects; <see cref="Scene.Instantiate"/> builds a copy.</summary>
public sealed class Template
{
    private readonly Func<Scene, SceneObject?, SceneObject> _build;

    public Template(string name, Func<Scene, SceneObject?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(Scene scene, SceneObject? parent) => _build(scene, parent);

    public override string ToString() => Name;
}
