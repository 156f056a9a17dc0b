using System.Numerics;
using Engine.UI;
using Game.Core;
using Game.Level;
using Game.Tests.Support;
using Game.UI;
using Color = Engine.Mathematics.Color;

namespace Game.Tests.Content;

/// <summary>
/// Every label of the home screen (locked levels included) and of every form is readable: at least 4.5 : 1
/// against what is drawn behind it, 3 : 1 for bold text of 24 reference pixels and more. What is behind a label
/// is worked out from the content itself: the images of its canvas that are drawn before it and cover its
/// centre, each sampled from its sprite there and tinted by its colour, and the images drawn after it that
/// veil it (a lock over a level's title).
/// </summary>
public sealed class ContrastTests : IClassFixture<BuiltContent>, IDisposable
{
    private readonly BuiltHomeScreen home;
    private readonly GameTestContext ctx;

    public ContrastTests(BuiltContent content)
    {
        home = new BuiltHomeScreen(content);
        ctx = home.Context;
    }

    public void Dispose() => home.Dispose();

    public static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1f);

    [Theory]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#FFFFFF", "#56B4E9", 2.3)]
    [InlineData("#2B2D5C", "#FFF8E7", 12.1)]
    public void The_ratio_follows_the_relative_luminance_formula(string a, string b, double expected) =>
        Assert.Equal(expected, Ratio(Hex(a), Hex(b)), 1);

    private static Color Hex(string hex) => new(
        Convert.ToInt32(hex[1..3], 16) / 255f, Convert.ToInt32(hex[3..5], 16) / 255f, Convert.ToInt32(hex[5..7], 16) / 255f, 1f);

    // The colour an image shows at a screen point: its sprite's pixel there (or plain colour without a sprite),
    // times its colour; fully clear outside its rectangle or where the sprite is clear.
    private static Color Sample(Image image, Vector2 point)
    {
        var (min, max) = CUIKeyboardFocus.ScreenBox(image);
        if (point.X < min.X || point.Y < min.Y || point.X > max.X || point.Y > max.Y || max.X - min.X < 1 || max.Y - min.Y < 1)
            return new Color(0, 0, 0, 0);
        var tint = image.Color;
        var sprite = image.Sprite;
        if (sprite == null) return tint;
        var pixels = sprite.Texture.Pixels;
        if (pixels == null) return new Color(0, 0, 0, 0);
        float u = (point.X - min.X) / (max.X - min.X), v = (point.Y - min.Y) / (max.Y - min.Y);
        int x = (int)Math.Clamp(sprite.Rect.X + u * sprite.Rect.Width, 0, pixels.Width - 1);
        // Texture rows run from the top; screen y grows upwards.
        int y = (int)Math.Clamp(pixels.Height - 1 - (sprite.Rect.Y + v * sprite.Rect.Height), 0, pixels.Height - 1);
        var p = pixels.GetPixel(x, y);
        return new Color(p.Red / 255f * tint.R, p.Green / 255f * tint.G, p.Blue / 255f * tint.B, p.Alpha / 255f * tint.A);
    }

    private static void DrawOrder(Engine.Objects.Transform t, List<Component> into)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        foreach (var c in t.GameObject.Components)
            if (c is Graphic g && g.Enabled) into.Add(g);
        foreach (var child in t.Children) DrawOrder(child, into);
    }

    /// <summary>
    /// Each label below <paramref name="root"/> that fails, with its ratio and colours; and how many were measured.
    /// With <paramref name="buttonsOnly"/> only the labels of buttons count, and each of them needs 4.5 : 1 whatever
    /// its size, since a button's words are what the player must read to choose.
    /// </summary>
    private static List<string> Unreadable(Engine.Objects.Transform root, string where, out int measured, bool buttonsOnly = false)
    {
        measured = 0;
        var order = new List<Component>();
        DrawOrder(root, order);
        var bad = new List<string>();
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] is not Text text || string.IsNullOrWhiteSpace(text.Content)) continue;
            if (buttonsOnly && text.GetComponentInParent<Button>() == null) continue;
            var (min, max) = CUIKeyboardFocus.ScreenBox(text);
            var centre = (min + max) / 2;
            Color behind = new(0, 0, 0, 0);
            bool found = false;
            for (int j = 0; j < i; j++)
            {
                if (order[j] is not Image image) continue;
                var c = Sample(image, centre);
                if (c.A <= 0.01f) continue;
                behind = found ? Over(c, behind) : new Color(c.R, c.G, c.B, 1f);
                found = true;
            }
            if (!found) continue;
            measured++;
            var ink = Over(new Color(text.Color.R, text.Color.G, text.Color.B, text.Color.A), behind);
            for (int j = i + 1; j < order.Count; j++)
            {
                if (order[j] is not Image veil) continue;
                var c = Sample(veil, centre);
                if (c.A <= 0.01f) continue;
                behind = Over(c, behind);
                ink = Over(c, ink);
            }
            bool large = text.FontStyle is Engine.UI.FontStyle.Bold or Engine.UI.FontStyle.BoldAndItalic && text.FontSize >= 24;
            double need = large && !buttonsOnly ? 3.0 : 4.5, ratio = Ratio(ink, behind);
            if (ratio < need)
                bad.Add($"{where}: '{text.Content}' ({text.Name}) {ratio:0.00} : 1 < {need}, ink {ink} on {behind}");
        }
        return bad;
    }

    [Fact]
    public void Every_label_of_the_home_screen_and_of_every_form_stands_out_from_what_is_behind_it()
    {
        var bad = new List<string>();
        var home = GameObject.Find("HomeCanvas")!;
        bad.AddRange(Unreadable(home.Transform, "home", out int onHome));
        // The title, the six level names, the page counter.
        Assert.True(onHome >= 8, $"{onHome} labels measured on the home screen");
        foreach (var path in new[]
        {
            UIFormName.Canvas_SettingForm, UIFormName.Canvas_UnlockLevelForm, UIFormName.Canvas_InAdvanceUnlockAllLevelForm,
            UIFormName.Canvas_HintForm, UIFormName.Canvas_AddTimeForm, UIFormName.Canvas_LoseForm, UIFormName.Canvas_ExitForm,
            UIFormName.Canvas_WinForm, UIFormName.Canvas_LoadingForm,
        })
        {
            var form = CUIManager.Instance!.OpenForm(path, false, true, false)!;
            ctx.Host.StepSeconds(1);
            bad.AddRange(Unreadable(form.Transform, path, out int measured));
            Assert.True(measured >= 1, $"no label measured on {path}");
            CUIManager.Instance.CloseForm(form);
            ctx.Step(3);
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void Every_text_on_a_button_reaches_4_5_to_1_against_the_button_whatever_its_size()
    {
        var bad = new List<string>();
        int measured = 0;
        bad.AddRange(Unreadable(GameObject.Find("HomeCanvas")!.Transform, "home", out int onHome, buttonsOnly: true));
        measured += onHome;
        foreach (var path in new[]
        {
            UIFormName.Canvas_SettingForm, UIFormName.Canvas_UnlockLevelForm, UIFormName.Canvas_InAdvanceUnlockAllLevelForm,
            UIFormName.Canvas_HintForm, UIFormName.Canvas_AddTimeForm, UIFormName.Canvas_LoseForm, UIFormName.Canvas_ExitForm,
            UIFormName.Canvas_WinForm,
        })
        {
            var form = CUIManager.Instance!.OpenForm(path, false, true, false)!;
            ctx.Host.StepSeconds(1);
            bad.AddRange(Unreadable(form.Transform, path, out int onForm, buttonsOnly: true));
            measured += onForm;
            CUIManager.Instance.CloseForm(form);
            ctx.Step(3);
        }
        GameData.curLevelId = 1;
        GameData.levelDataObj = Engine.Resources.Resources.Load<GameObject>(LoadLevelDataManager.TemplatePrefix + 1);
        ctx.Host.World.Scenes.LoadNow("GameScene");
        ctx.Step(3);
        bad.AddRange(Unreadable(GameObject.Find("GameCanvas")!.Transform, "level", out int onHud, buttonsOnly: true));
        measured += onHud;
        // Every form's buttons at least: next, skip, watch, unlock, more time, home, restart, continue, cancel...
        Assert.True(measured >= 15, $"{measured} button labels measured");
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void Every_label_of_the_level_screen_stands_out_from_what_is_behind_it()
    {
        GameData.curLevelId = 1;
        GameData.levelDataObj = Engine.Resources.Resources.Load<GameObject>(LoadLevelDataManager.TemplatePrefix + 1);
        ctx.Host.World.Scenes.LoadNow("GameScene");
        ctx.Step(3);
        var hud = GameObject.Find("GameCanvas")!;
        var bad = Unreadable(hud.Transform, "level", out int measured);
        // The level's number and name and its clock.
        Assert.True(measured >= 3, $"{measured} labels measured on the level screen");
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void The_home_screen_shows_locked_levels_so_their_titles_are_checked()
    {
        var locked = EngineObject.FindObjectsOfType<LevelBtn>().Where(b => !b.isUnLock).ToList();
        Assert.NotEmpty(locked);
        Assert.All(locked, b => Assert.True(b.unlock!.ActiveInHierarchy));
    }
}
