using Engine.Input;
using Engine.Objects;
using Game.Services;

namespace Game.App;

/// <summary>Development builds only: A shows a rewarded test advertisement, T a toast, to look at the platform's overlay.</summary>
internal sealed class DeveloperKeys : MonoBehaviour
{
    protected override void Awake() => EngineObject.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.A))
            SuperSdk.ShowRewardAD("test", new RewardAdCloseListener((fromAd, count) =>
                Engine.Logging.Log.Info("广告回调  arg1：" + (fromAd ? "True" : "False") + "--arg2:" + count)), true);
        if (Input.GetKeyDown(KeyCode.T)) SuperSdk.ShowToast("Saved!");
    }
}
