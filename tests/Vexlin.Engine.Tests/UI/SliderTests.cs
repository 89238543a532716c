/*
 * Checks how Slider turns a set value or a pointer position into its stored value, and when it
 * tells its listeners. The range tests set properties directly, while the drag test sends scripted
 * input through a scene and also watches the fill rectangle.
 */
using System.Numerics;
using Vexlin.Engine.UI;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// 1.5 and 2.5 both give 2, as ties round to the even number. 7 is clamped to the maximum, and
    /// NaN ends up at the minimum.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Values => new()
    {
        // min, max, whole numbers, value set, value read
        { 0f, 3f, true, 1.4f, 1f },
        { 0f, 3f, true, 1.5f, 2f },
        { 0f, 3f, true, 2.5f, 2f },
        { 0f, 3f, true, 7f, 3f },
        { 0f, 3f, false, 1.4f, 1.4f },
        { 0f, 1f, false, -0.5f, 0f },
        { 0f, 1f, false, float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_IsClampedToTheRange_AndRoundedForWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        using var tg = TestGame.WithScene(_ => { });
        var slider = tg.Create("s").AddComponent<Slider>();
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void TurningOnWholeNumbers_RoundsTheCurrentValue_AndTellsTheListeners()
    {
        using var tg = TestGame.WithScene(_ => { });
        var slider = tg.Create("s").AddComponent<Slider>();
        slider.MaxValue = 3;
        slider.Value = 2.7f;
        var heard = new List<float>();
        // Added after 2.7 was set, so that change is not heard. Turning on whole numbers then
        // reports 3; setting 3 again changes nothing and SetValueWithoutNotify is silent, which
        // leaves a single entry.
        slider.OnValueChanged.AddListener(heard.Add);
        slider.WholeNumbers = true;
        slider.Value = 3f;
        slider.SetValueWithoutNotify(1f);
        Assert.Equal(new[] { 3f }, heard);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Dragging_MovesTheValueWithThePointer_AndTheFillFollows()
    {
        var input = new ScriptedInputDevice();
        Slider slider = null!;
        RectTransform fill = null!;
        using var tg = TestGame.WithScene(s =>
        {
            var go = UiScene.Element(s, "slider", new(640, 360), new(400, 40)); // x 440 to 840
            go.AddComponent<Image>();
            slider = go.AddComponent<Slider>();
            slider.MaxValue = 4;
            slider.WholeNumbers = true;
            fill = s.CreateObject("fill", go.Transform).AddComponent<RectTransform>();
            slider.FillRect = fill;
        }, input: input);
        tg.Step();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The value is (x − 440) / 400 × 4, rounded. The press at 450 gives 0.1, so 0 and no
        // notification; the halfway move to 595 gives 1.55, so 2; the end at 740 gives 3. The
        // fill's right anchor is then 3 / 4 = 0.75.
        input.Drag(new(450, 360), new(740, 360), moveFrames: 2, release: false);
        tg.Step(1);
        Assert.Equal(0f, slider.Value);
        tg.Step(2);
        Assert.Equal(3f, slider.Value);
        Assert.Equal(0.75f, fill.AnchorMax.X);
        Assert.Equal(new[] { 2f, 3f }, heard);
    }
}
