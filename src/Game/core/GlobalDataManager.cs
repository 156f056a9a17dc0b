using Engine.Storage;
using Game.Localization;
using Game.Services;

namespace Game.Core;

/// <summary>Device facts the platform reports (language, country, bonus flag) and the development switch.</summary>
public sealed class GlobalDataManager : Singleton<GlobalDataManager>
{
    public string language = "";
    public string Country = "";
    public bool IsBuyUser;
    private MobileInfo? mobile;
    private XlsxData? xlsxData;

    /// <summary>Development build (from the engine), read when the class is first used.</summary>
    public static bool isDebug => Application.IsDevelopmentBuild;

    public MobileInfo? Mobile => mobile;

    /// <summary>The localization tables the game reads through, made on first use.</summary>
    public XlsxData XlsxData => xlsxData ??= new XlsxData();

    public int AppRawVersion => PlayerPrefs.GetInt(KeyNameSaverData.AppRawVersion);

    public override void Init()
    {
        base.Init();
        InitAppRawVersion();
        mobile = new MobileInfo();
    }

    /// <summary>Keeps the version code of the first run under "AppRawVersion".</summary>
    public void InitAppRawVersion()
    {
        var current = SuperDataSdk.AppVersion();
        if (PlayerPrefs.GetInt(KeyNameSaverData.AppRawVersion) == 0) PlayerPrefs.SetInt(KeyNameSaverData.AppRawVersion, current);
        Log.Dev("现在版本号：" + current + "原始版本号：" + PlayerPrefs.GetInt(KeyNameSaverData.AppRawVersion));
    }

    public void UpdateGlobalInfo()
    {
        language = SuperDataSdk.Lang();
        IsBuyUser = SuperDataSdk.IsBonusShow();
    }
}
