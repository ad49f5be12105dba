namespace Selvane.Engine;

/// <summary>
/// An object template: a builder that makes a hierarchy in code. Instantiating builds it under an inactive holder
/// first, so every component wakes only after the whole tree exists, then moves it under the given parent.
/// </summary>
public sealed class Template
{
    readonly Func<Transform, GameObject> _build;

    public string Path { get; }
    public string Name { get; }

    /// <param name="path">The asset path the template is known by.</param>
    /// <param name="build">Makes the root object under the parent it is given and returns it.</param>
    public Template(string path, Func<Transform, GameObject> build)
    {
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        _build = build;
    }

    public GameObject Instantiate(Transform? parent = null, bool keepName = false)
    {
        var holder = new GameObject("__template_holder");
        holder.SetActive(false);
        GameObject root;
        try
        {
            root = _build(holder.Transform);
        }
        catch
        {
            EngineObject.DestroyImmediate(holder);
            throw;
        }
        root.Name = keepName ? root.Name : Name + "(Clone)";
        root.Transform.SetParent(parent, false);
        EngineObject.DestroyImmediate(holder);
        return root;
    }

    public override string ToString() => Path;
}
