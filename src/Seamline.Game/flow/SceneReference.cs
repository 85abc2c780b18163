/// <summary>A reference to one scene of the scene list by its path.</summary>
public sealed class SceneReference
{
    public SceneReference() { }

    public SceneReference(string scenePath) => this.scenePath = scenePath;

    /// <summary>The scene's path as the scene loader accepts it.</summary>
    public string scenePath = "";

    public override string ToString() => scenePath;
}
