/*
 * Measures the form manager's update while a long list is scrolled up and down. Setup opens the
 * list form and finds the list and its content rectangle; Run moves that rectangle by a fixed step
 * and calls the manager's Update directly, without stepping the host. The event router and the
 * form manager are created before the form is opened.
 */
using System.Numerics;
using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;
using Engine.Objects;
using Game.Core;
using Game.UI;

namespace Engine.Bench.Cases;

/// <summary>A 1,000-element optimised list scrolling: each frame the content moves and the list parks and reuses elements.</summary>
public sealed class ListScrollCase : HarnessCase
{
    private HeadlessHost? host;
    private FormBenchContent? content;
    private CUIList? list;
    private RectTransform? contentRect;
    private float direction = 37f;

    public override string Name => "list-scroll";

    public override string Unit => "scroll frame, 1,000 elements";

    public override Goal? Goal => new(0.2);

    public override void Setup()
    {
        content = new FormBenchContent();
        host = BenchWorlds.Empty();
        EventRouter.CreateInstance();
        CUIManager.CreateInstance();
        var form = CUIManager.Instance!.OpenForm(FormBenchContent.ListForm, false, true, false)
            ?? throw new InvalidOperationException("The bench list did not open.");
        list = form.GameObject.GetComponentInChildren<CUIList>(true) ?? throw new InvalidOperationException("No list on the bench form.");
        contentRect = list.m_contentRectTransform ?? throw new InvalidOperationException("The bench list has no content.");
        host.Step();
    }

    public override void Run()
    {
        // The offset stays between 0 and 100000. From 99974 a step of 37 would reach 100011, so
        // the direction turns and the offset becomes 99937 instead.
        var p = contentRect!.AnchoredPosition.Y + direction;
        if (p > 100000f || p < 0f)
        {
            direction = -direction;
            p = contentRect.AnchoredPosition.Y + direction;
        }
        contentRect.AnchoredPosition = new Vector2(0, p);
        CUIManager.Instance!.Update();
    }

    public override void Dispose()
    {
        CUIManager.DestroyInstance();
        EventRouter.DestroyInstance();
        host?.Dispose();
        content?.Dispose();
    }
}
