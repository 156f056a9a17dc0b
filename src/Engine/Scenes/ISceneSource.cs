namespace Engine.Scenes;

/// <summary>Builds the objects of a scene by name (from content files, or from code in tests).</summary>
public interface ISceneSource
{
    bool Has(string sceneName);

    /// <summary>Fills <paramref name="scene"/>; objects made while it runs join that scene and wake once it is complete.</summary>
    void Build(string sceneName, Scene scene);
}
