using Engine.Objects;
using Engine.Scenes;
using Game.Core;
using Game.Level;

namespace Game.App;

/// <summary>
/// "--level N": once the home screen is up, goes into level N as a tap on its button would (locked or not), so a
/// developer or a benchmark lands straight in a level.
/// </summary>
internal sealed class LevelShortcut : MonoBehaviour
{
    public int Level { get; set; }

    public static void Attach(int level)
    {
        var go = new GameObject("LevelShortcut");
        DontDestroyOnLoad(go);
        go.AddComponent<LevelShortcut>().Level = level;
    }

    protected override void Update()
    {
        if (SceneManager.GetActiveScene().Name != GameSceneName.LevelScene.ToString()) return;
        LoadLevelDataManager.Instance.LoadLevel(Level);
        Destroy(GameObject);
    }
}
