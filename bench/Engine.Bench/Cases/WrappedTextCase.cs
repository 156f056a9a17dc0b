using Engine.Bench.Harness;
using Engine.Mathematics;
using Engine.Text;

namespace Engine.Bench.Cases;

/// <summary>
/// Laying out a level's question and a tip as a label does when its text changes, in the scripts whose line breaks
/// the layout glues (Japanese, Chinese, Korean): the cost the line-breaking rules add to a text change.
/// </summary>
public sealed class WrappedTextCase : HarnessCase
{
    private static readonly (string Text, string Language)[] Texts =
    {
        ("かくれた鍵を見つけてタップしよう！テーブルクロスの下を見てね。", "ja"),
        ("在草地上向左滑动，看看右边。树后面是谁？", "zh_CN"),
        ("해변을 왼쪽으로 스와이프하고 앵무새가 앉은 야자나무 밑 모래를 길게 누르세요.", "ko"),
        ("Проведите по пляжу влево к пальме с попугаем. Удерживайте песок у её подножия.", "ru"),
    };

    public override string Name => "wrapped text";

    public override string Unit => $"{Texts.Length} layouts at a label's width";

    public override Goal? Goal => new(1.0);

    public override int Batch => 8;

    public override void Setup()
    {
        // The fonts and their fallbacks are found once per process; that is not the cost measured.
        Run();
    }

    public override void Run()
    {
        foreach (var (text, language) in Texts)
            _ = new TextLayout(new TextRequest(text, 36, Color.Black, WrapWidth: 600, Language: language), FontLibrary.Shared).LineCount;
    }
}
