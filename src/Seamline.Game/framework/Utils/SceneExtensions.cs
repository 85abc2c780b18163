using Seamline.Engine;

namespace BaseTemplate.Utils;

/// <summary>Lookups limited to one scene, as opposed to the engine's search of every loaded scene.</summary>
public static class SceneExtensions
{
    /// <summary>The first active component of type <typeparamref name="T"/> under the active scene's root objects,
    /// walking the roots in scene order and each root's tree depth first; null when there is none.</summary>
    public static T? FindInScene<T>() where T : class => SceneManager.ActiveScene.FindInScene<T>();

    public static T? FindInScene<T>(this Scene scene) where T : class
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
