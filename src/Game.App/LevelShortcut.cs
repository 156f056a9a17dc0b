using Engine.Objects;
using Engine.Scenes;
using Game.Core;
using Game.Level;

namespace Game.App;

/// <summary>
/// "--level N": once the home screen is up, goes into level N as a tap on its button would (locked or not), so a
/// developer or a benchmark lands straight in a level. A level past the configured ones is refused: the run ends
/// with status 2 and a line naming the range.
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
        Destroy(GameObject);
        // The configured levels are known once loading is over, not when the command line is read.
        if (Level > GameData.allLevelNum)
        {
            Console.Error.WriteLine($"--level {Level}: the configured levels are 1 to {GameData.allLevelNum}.");
            RunStatus.Ask(2);
            Engine.Runtime.Application.Quit();
            return;
        }
        LoadLevelDataManager.Instance.LoadLevel(Level);
    }
}
