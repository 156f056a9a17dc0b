using Game.Core;
using Game.Forms;
using Game.Level;
using Game.Services;

namespace Game.Tests.Forms;

/// <summary>
/// A forms world replaces the game's seams with recorders and stand-ins; once disposed, the next test must meet the
/// seams the world found, or it would run with silent sounds and numbered texts without knowing it.
/// </summary>
public class FormsWorldIsolationTests
{
    public static TheoryData<string> Seams => new()
    {
        "FormTextSeam.Common", "FormTextSeam.Tips", "FormAudioSeam.PlaySound", "FormAudioSeam.PlayBackgroundMusic",
        "ItemStatesSeam.Current", "LoadLevelDataManager.OpenCloudForm", "WinFormCtrl.s_random", "NetTime.DefaultServers",
        "LinkSeam.Open",
    };

    private static object? Read(string seam) => seam switch
    {
        "FormTextSeam.Common" => FormTextSeam.Common,
        "FormTextSeam.Tips" => FormTextSeam.Tips,
        "FormAudioSeam.PlaySound" => FormAudioSeam.PlaySound,
        "FormAudioSeam.PlayBackgroundMusic" => FormAudioSeam.PlayBackgroundMusic,
        "ItemStatesSeam.Current" => ItemStatesSeam.Current,
        "LoadLevelDataManager.OpenCloudForm" => LoadLevelDataManager.OpenCloudForm,
        "WinFormCtrl.s_random" => WinFormCtrl.s_random,
        "NetTime.DefaultServers" => NetTime.DefaultServers,
        "LinkSeam.Open" => LinkSeam.Open,
        _ => throw new ArgumentException(seam),
    };

    // A value of the seam's type that no code holds yet (each closure is a new delegate), so that finding it again
    // after the world proves the world put back what it found.
    private static object? InstallSentinel(string seam)
    {
        var tag = new object();
        switch (seam)
        {
            case "FormTextSeam.Common": FormTextSeam.Common = _ => tag.ToString()!; break;
            case "FormTextSeam.Tips": FormTextSeam.Tips = _ => tag.ToString()!; break;
            case "FormAudioSeam.PlaySound": FormAudioSeam.PlaySound = _ => tag.GetHashCode(); break;
            case "FormAudioSeam.PlayBackgroundMusic": FormAudioSeam.PlayBackgroundMusic = () => tag.GetHashCode(); break;
            case "ItemStatesSeam.Current": ItemStatesSeam.Current = () => tag is ItemStateTable t ? t : null; break;
            case "LoadLevelDataManager.OpenCloudForm": LoadLevelDataManager.OpenCloudForm = () => tag.GetHashCode(); break;
            case "WinFormCtrl.s_random": WinFormCtrl.s_random = new Random(tag.GetHashCode()); break;
            case "NetTime.DefaultServers": NetTime.DefaultServers = ["http://127.0.0.1:9/" + tag.GetHashCode()]; break;
            case "LinkSeam.Open": LinkSeam.Open = _ => tag.GetHashCode() == 0; break;
            default: throw new ArgumentException(seam);
        }
        return Read(seam);
    }

    [Theory]
    [MemberData(nameof(Seams))]
    public void A_disposed_world_leaves_each_seam_as_it_found_it_even_when_a_test_replaced_it_again(string seam)
    {
        using var game = new Support.StaticSeams();
        var before = InstallSentinel(seam);
        using (var w = new FormsWorld())
        {
            // What single tests do on top of the world's own stand-ins.
            FormTextSeam.Common = _ => "replaced";
            LinkSeam.Open = _ => true;
            WinFormCtrl.s_random = new Random(3);
            w.Step();
        }
        Assert.Same(before, Read(seam));
    }

    [Fact]
    public void After_a_world_the_forms_read_texts_from_the_localization_again()
    {
        using (new FormsWorld()) { }
        using var ctx = new Support.GameTestContext();
        // The game's seam asks the localization manager: an id no data set holds is logged and empty, not "T5".
        Assert.NotEqual("T5", FormTextSeam.Common(5));
    }
}
