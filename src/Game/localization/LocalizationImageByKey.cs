using Engine.UI;
using Game.Core;

namespace Game.Localization;

/// <summary>
/// Shows the language picture KEY_LANGUAGE of the atlas "Atlas/Language" on the image of its object when it starts,
/// at the picture's own size; without such a picture the image stays as it is.
/// </summary>
public sealed class LocalizationImageByKey : MonoBehaviour
{
    public const string AtlasPath = "Atlas/Language";

    public string KeyName = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(KeyName)) return;
        var image = GetComponent<Image>();
        if (image == null) return;
        var data = GlobalDataManager.Instance;
        if (string.IsNullOrEmpty(data.language)) data.language = "English";
        var name = KeyName + "_" + data.language;
        var sprite = SpriteAtlas.Load(AtlasPath)?.GetSprite(name);
        if (sprite == null)
        {
            Log.DevError("==图集中没有这个图片 = " + name);
            return;
        }
        image.Sprite = sprite;
        image.SetNativeSize();
    }
}
