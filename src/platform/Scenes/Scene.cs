namespace Swish.Platform;

/// <summary>A loaded scene: a name and its root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => roots.Count;

    /// <summary>A copy of the root objects, in order.</summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal List<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        go.RootScene = this;
        roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        roots.Remove(go);
    }

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (roots.Remove(go))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        }
    }

    public override string ToString() => name;
}
