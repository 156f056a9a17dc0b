using Engine.Input;
using Engine.Objects;
using Game.Services;

namespace Game.App;

/// <summary>
/// Development builds only: A shows a rewarded test advertisement, T a toast (the platform's overlay), S plays an effect,
/// O opens the settings form, D tells whether the debug form's details are unfolded, H prints the hint form's current hint,
/// M the background music's state, U the unlock state (with the home screen's countdown); in a level, P plays its recorded solution and L leaves one second
/// on its clock; over the win form, W saves its snapshot as "win-snapshot.png" in the data folder. For the
/// end-to-end tests: K prints the window rectangle of the top form's back control (its close or cancel button),
/// B the rectangles of the buttons that take a click now, X saves the window as "shot-N.png" in the data folder.
/// What happens is also printed on standard output ("dev: ..."), for the end-to-end tests: scenes, the top form,
/// the keyboard's focus, the home page shown and each language or comfort choice the player makes.
/// </summary>
internal sealed class DeveloperKeys : MonoBehaviour
{
    protected override void Awake()
    {
        EngineObject.DontDestroyOnLoad(GameObject);
        Engine.Scenes.SceneManager.SceneLoaded += (scene, _) => Console.WriteLine($"dev: scene {scene.Name}");
        Game.Level.GameSceneControl.LevelPlaced += control =>
            Console.WriteLine($"dev: level {Game.Core.GameData.curLevelId} placed ({control.Level?.Name})");
        ComfortSettings.Changed += key => Console.WriteLine("dev: setting " + key + " " + (key == KeyNameSaverData.ChosenLanguage
            ? Engine.Storage.PlayerPrefs.GetString(key)
            : Engine.Storage.PlayerPrefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    private int frames;
    private bool watchingSound;
    private bool soundWasPlaying;

    // Reports the effect's start and end as the audio device plays it.
    private static string? topForm;

    // Tells which form is on top whenever that changes (the debug form aside).
    private void WatchTopForm()
    {
        var forms = Game.UI.CUIManager.Instance?.GetForms();
        string? top = null;
        int best = int.MinValue;
        if (forms != null)
            foreach (var f in forms)
                if (!f.m_isClosed && f.m_formPath != Game.UI.UIFormName.Canvas_Debug && f.m_sortingOrder > best)
                {
                    best = f.m_sortingOrder;
                    top = f.m_formPath;
                }
        if (top == topForm) return;
        topForm = top;
        Console.WriteLine($"dev: top form {top ?? "none"}");
    }

    private string? focusName;
    private int page;

    // Tells where the keyboard's focus ring is and which home page shows, whenever either changes.
    private void WatchFocusAndPage()
    {
        var focused = Game.UI.CUIKeyboardFocus.Instance?.Focused;
        var name = focused != null ? focused.Name : null;
        if (name != focusName)
        {
            focusName = name;
            Console.WriteLine($"dev: focus {name ?? "none"}");
        }
        if (Game.Level.LevelControl.Instance != null && Game.Level.LevelControl.currentPage != page)
        {
            page = Game.Level.LevelControl.currentPage;
            Console.WriteLine($"dev: home page {page}");
        }
    }

    private void WatchSound()
    {
        bool playing = EngineObject.FindObjectsOfType<Engine.Audio.AudioSource>()
            .Any(a => a.IsPlaying && a.Clip?.Name == Game.Audio.AudioName.ButtonClick);
        if (playing && !soundWasPlaying) Console.WriteLine("dev: sound ButtonClick playing");
        if (!playing && soundWasPlaying)
        {
            Console.WriteLine("dev: sound ButtonClick ended");
            watchingSound = false;
        }
        soundWasPlaying = playing;
    }

    protected override void OnApplicationFocus(bool hasFocus) => Console.WriteLine($"dev: focus {hasFocus.ToString().ToLowerInvariant()} after {frames} frames");

    protected override void OnApplicationPause(bool paused) => Console.WriteLine($"dev: pause {paused.ToString().ToLowerInvariant()} after {frames} frames");

    protected override void Update()
    {
        frames++;
        if (Input.GetKeyDown(KeyCode.A))
        {
            Console.WriteLine("dev: advertisement requested");
            SuperSdk.ShowRewardAD("test", new RewardAdCloseListener((fromAd, count) =>
            {
                Engine.Logging.Log.Info("广告回调  arg1：" + (fromAd ? "True" : "False") + "--arg2:" + count);
                Console.WriteLine($"dev: advertisement closed, reward {count}");
            }), true);
        }
        if (Input.GetKeyDown(KeyCode.T)) SuperSdk.ShowToast("Saved!");
        if (Input.GetKeyDown(KeyCode.S))
        {
            Game.Audio.SoundManager.instance?.PlaySound(Game.Audio.AudioName.ButtonClick, false, 1f, false);
            watchingSound = true;
            soundWasPlaying = false;
        }
        if (watchingSound) WatchSound();
        WatchTopForm();
        WatchFocusAndPage();
        if (Input.GetKeyDown(KeyCode.M))
        {
            var music = Game.Audio.BackgroundMusic.instance?.audioSource;
            Console.WriteLine($"dev: music playing {(music?.IsPlaying ?? false).ToString().ToLowerInvariant()} muted {(music?.Mute ?? false).ToString().ToLowerInvariant()}");
        }
        if (Input.GetKeyDown(KeyCode.U))
        {
            var data = PlayerData.Intance;
            var countdown = EngineObject.FindObjectOfType<Game.Level.LevelCanvasControl>()?.countdownDisplay;
            var shown = countdown != null && countdown.GameObject.ActiveInHierarchy ? countdown.Content : "(hidden)";
            var unlocked = Game.Level.LoadLevelDataManager.HasInstance
                ? Game.Level.LoadLevelDataManager.Instance.unlockLevelId.Where(id => id > 0)
                : Enumerable.Empty<int>();
            Console.WriteLine($"dev: unlock all {data.IsInUnlockAllLevelTime.ToString().ToLowerInvariant()} ads {data.UnlockAllLevelWatchAdsNum} unlocked {string.Join(",", unlocked)} countdown {shown}");
        }
        if (Input.GetKeyDown(KeyCode.H))
        {
            var hint = EngineObject.FindObjectOfType<Game.Forms.HintFormCtrl>();
            Console.WriteLine($"dev: current hint {hint?.currentPromptText?.Content ?? "(no hint form)"}");
        }
        if (Input.GetKeyDown(KeyCode.O))
        {
            var form = Game.UI.CUIManager.Instance?.OpenForm(Game.UI.UIFormName.Canvas_SettingForm, false, true, false);
            Console.WriteLine($"dev: settings form {(form != null ? "open" : "missing")}");
        }
        if (Input.GetKeyDown(KeyCode.P))
        {
            var solution = EngineObject.FindObjectOfType<Flow.Specimen.FlowAutoplay>(includeInactive: true);
            solution?.Play();
            Console.WriteLine($"dev: solution {(solution != null ? "playing" : "missing")}");
        }
        if (Input.GetKeyDown(KeyCode.L) && Game.Level.FlowChatData.Instance.IsInGame())
        {
            var data = Game.Level.FlowChatData.Instance;
            data.AddGameTime(1 - data.GetGameTime());
            Console.WriteLine($"dev: time left {data.GetGameTime()}");
        }
        if (Input.GetKeyDown(KeyCode.W)) SaveWinSnapshot();
        if (Input.GetKeyDown(KeyCode.K)) PrintBackControl();
        if (Input.GetKeyDown(KeyCode.B)) PrintButtons();
        if (Input.GetKeyDown(KeyCode.X)) SaveScreenshot();
        if (Input.GetKeyDown(KeyCode.D))
        {
            var debug = EngineObject.FindObjectOfType<Game.UI.DebugFormCtrl>();
            Console.WriteLine($"dev: debug details {(debug?.details != null && debug.details.ActiveSelf ? "shown" : "hidden")}");
        }
    }

    private int shots;

    // The button's rectangle in window pixels from the top left.
    private static string Where(Engine.UI.Button b)
    {
        var (min, max) = Game.UI.CUIKeyboardFocus.ScreenBox(b);
        int h = Engine.Runtime.Screen.Height;
        return FormattableString.Invariant($"at {min.X:0} {h - max.Y:0} {max.X - min.X:0} {max.Y - min.Y:0} of {Engine.Runtime.Screen.Width}x{h}");
    }

    private static void PrintBackControl()
    {
        var top = Game.UI.CUIManager.Instance?.GetForm(topForm ?? "");
        var button = top?.GetComponent<Game.UI.IBackButtonOwner>()?.BackButton;
        Console.WriteLine(button != null ? $"dev: back control {button.Name} {Where(button)}" : "dev: back control none");
    }

    // The buttons a click reaches now: those of the top form, or of the scene when no form is open.
    private static void PrintButtons()
    {
        var top = Game.UI.CUIManager.Instance?.GetForm(topForm ?? "");
        var buttons = top != null
            ? top.GameObject.GetComponentsInChildren<Engine.UI.Button>()
            : EngineObject.FindObjectsOfType<Engine.UI.Button>().Where(b => b.GetComponentInParent<Game.UI.CUIForm>() == null);
        foreach (var b in buttons)
            if (b.IsActiveAndEnabled && b.IsInteractable()) Console.WriteLine($"dev: button {b.Name} {Where(b)}");
        Console.WriteLine("dev: buttons end");
    }

    private void SaveScreenshot()
    {
        var path = Path.Combine(Engine.Runtime.Application.PersistentDataPath, $"shot-{++shots}.png");
        Engine.Rendering.ScreenReadback.Current.Request(0, 0, Engine.Runtime.Screen.Width, Engine.Runtime.Screen.Height, texture =>
        {
            var pixels = texture?.Pixels;
            if (pixels == null)
            {
                Console.WriteLine("dev: screenshot missing");
                return;
            }
            try
            {
                // Encoded in memory first: a full disk then fails in our write, not inside the encoder.
                using var png = pixels.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
                File.WriteAllBytes(path, png.ToArray());
                Console.WriteLine($"dev: screenshot {pixels.Width}x{pixels.Height} saved {path}");
            }
            catch (IOException e)
            {
                Console.WriteLine($"dev: screenshot not saved: {e.Message}");
            }
        });
    }

    private static void SaveWinSnapshot()
    {
        var form = EngineObject.FindObjectOfType<Game.Forms.WinFormCtrl>();
        var pixels = form?.rawImage?.Texture?.Pixels;
        if (pixels == null)
        {
            Console.WriteLine("dev: win snapshot missing");
            return;
        }
        var path = Path.Combine(Engine.Runtime.Application.PersistentDataPath, "win-snapshot.png");
        using (var file = File.Create(path)) pixels.Encode(file, SkiaSharp.SKEncodedImageFormat.Png, 100);
        Console.WriteLine($"dev: win snapshot {pixels.Width}x{pixels.Height} saved {path}");
    }
}
