using System.Collections;
using Engine.Resources;
using Game.Core;
using Res = Engine.Resources.Resources;

namespace Game.Level;

/// <summary>Loads a level template from the built-in resources and calls back two frames after the load is done.</summary>
public sealed class ResourceLoader : SingletonMono<ResourceLoader>
{
    public const string LoadFailed = "Failed to load the GameObject from the resources.";

    public string dataUrl = "";

    public ResourceRequest? asyncLoad;

    public Action? onCompleteAction;

    /// <summary>
    /// Starts the load and gives the template at once (reading it now finishes the load synchronously, as the
    /// engine does for a pending request); null when there is no template at that path.
    /// </summary>
    public GameObject? GetLevelData(string dataPath, Action? onCompleteAction)
    {
        dataUrl = dataPath;
        this.onCompleteAction = onCompleteAction;
        var template = Res.Exists<GameObject>(dataPath) ? Res.Load<GameObject>(dataPath) : null;
        StartCoroutine(LoadRoutine());
        return template;
    }

    /// <summary>
    /// Reads a template into the resource cache ahead of <see cref="GetLevelData"/>, quietly: a missing one is
    /// reported when the level is entered.
    /// </summary>
    public void Preload(string dataPath)
    {
        if (Res.Exists<GameObject>(dataPath)) Res.Load<GameObject>(dataPath);
    }

    private IEnumerator LoadRoutine()
    {
        asyncLoad = Res.LoadAsync<GameObject>(dataUrl);
        while (!asyncLoad.IsDone) yield return null;
        if (asyncLoad.Asset is not Engine.Objects.GameObject)
        {
            Log.Error(LoadFailed);
            yield break;
        }
        yield return null;
        onCompleteAction?.Invoke();
    }
}
