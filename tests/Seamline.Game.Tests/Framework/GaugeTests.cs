/*
 * Checks the float and integer gauges, which change a number through two buttons or a typed field
 * and refuse values outside optional bounds. Helpers assemble a gauge from bare objects, wire its
 * parts and call Bind last. The tests then click, assign or type, and compare the value, the
 * displayed text and the update event. A refused value leaves the previous one in place; it is not
 * clamped to the nearest bound.
 */
using BaseTemplate.Tools;
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace GameTests.Framework;

public class GaugeTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    static FloatGauge NewFloatGauge()
    {
        var root = new GameObject("Gauge");
        var gauge = root.AddComponent<FloatGauge>();
        gauge.valueField = Field(root, "Value");
        gauge.stepField = Field(root, "Step");
        gauge.dec = new GameObject("Dec", root.Transform).AddComponent<Button>();
        gauge.inc = new GameObject("Inc", root.Transform).AddComponent<Button>();
        // Bind comes after the fields and buttons are assigned, so that it finds them when it
        // connects the gauge to its controls.
        gauge.Bind();
        return gauge;
    }

    static InputField Field(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        var field = go.AddComponent<InputField>();
        field.TextComponent = new GameObject("Text", go.Transform).AddComponent<Text>();
        return field;
    }

    /// <summary>
    /// The step is left at its default, 0.1. In the first row 0.95 + 0.1 = 1.05 is refused and the
    /// value stays 0.95 instead of becoming 1. In the third row minValue is 0 but hasMin is false,
    /// so the 0 is ignored.
    /// </summary>
    [Theory]
    [InlineData(0.95f, true, 0f, true, 1f, "inc", 0.95f, "0.950")] // 1.05 is above the maximum
    [InlineData(0.95f, true, 0f, true, 1f, "dec", 0.85f, "0.850")]
    [InlineData(0f, false, 0f, true, 10f, "dec", -0.1f, "-0.100")] // only a maximum: no floor
    [InlineData(0.9f, true, 0f, true, 1f, "inc", 1f, "1.000")] // bounds are inclusive
    public void Buttons_move_the_value_by_the_step_within_the_bounds(float start, bool hasMin, float min, bool hasMax, float max,
        string button, float expected, string shown)
    {
        var gauge = NewFloatGauge();
        // Assigned before the row's bounds, so the starting value is not tested against them.
        gauge.Value = start;
        gauge.hasMinValue = hasMin;
        gauge.minValue = min;
        gauge.hasMaxValue = hasMax;
        gauge.maxValue = max;
        (button == "inc" ? gauge.inc : gauge.dec)!.Click();
        Assert.Equal(expected, gauge.Value, 5);
        Assert.Equal(shown, gauge.valueField!.Text);
    }

    [Fact]
    public void A_gauge_with_only_a_maximum_accepts_any_low_value_and_every_accepted_value_is_announced()
    {
        var gauge = NewFloatGauge();
        gauge.hasMaxValue = true;
        gauge.maxValue = 10f;
        var announced = new List<float>();
        // The event follows accepted assignments, not changes, so listeners have to cope with the
        // same value twice. The refused 11 raises nothing, which leaves two entries for three
        // assignments.
        gauge.ValueUpdated += announced.Add;
        gauge.Value = -1000f;
        gauge.Value = -1000f; // unchanged, announced again
        gauge.Value = 11f;    // refused silently
        Assert.Equal([-1000f, -1000f], announced);
        Assert.Equal(-1000f, gauge.Value);
    }

    [Theory]
    [InlineData("abc", 0.5f)]
    [InlineData("2.5", 2.5f)]
    [InlineData("-1e-1", 0.5f)] // below the minimum
    [InlineData("3,5", 0.5f)]   // invariant culture: a comma is no decimal point
    public void Typed_text_sets_the_value_only_when_it_is_a_number_within_bounds(string typed, float expected)
    {
        var gauge = NewFloatGauge();
        gauge.SetBounds(0f, 5f);
        // A starting value inside the bounds, and different from the typed ones, is what a refused
        // entry must fall back to.
        gauge.Value = 0.5f;
        var field = gauge.valueField!;
        field.Focus();
        field.Text = "";
        foreach (var c in typed) field.Type(c);
        // Ending the edit hands over the finished text. For -1e-1 that is a valid number, -0.1,
        // which then fails the minimum of 0.
        field.EndEdit();
        Assert.Equal(expected, gauge.Value);
    }

    [Fact]
    public void The_step_field_keeps_its_text_until_a_step_is_set_then_shows_three_decimals()
    {
        var gauge = NewFloatGauge();
        gauge.stepField!.Text = "step";
        // Reading the step must not write to its field: the placeholder survives until an edit
        // sets 0.25. The click at the end shows that the new step is in use, 0 + 0.25.
        Assert.Equal(0.1f, gauge.Step);
        Assert.Equal("step", gauge.stepField.Text);
        gauge.stepField.Focus();
        gauge.stepField.Text = "0.25";
        gauge.stepField.EndEdit();
        Assert.Equal(0.25f, gauge.Step);
        Assert.Equal("0.250", gauge.stepField.Text);
        gauge.inc!.Click();
        Assert.Equal(0.25f, gauge.Value);
    }

    [Fact]
    public void An_int_gauge_without_bounds_counts_below_zero_and_shows_each_value()
    {
        var root = new GameObject("IntGauge");
        var gauge = root.AddComponent<IntGauge>();
        gauge.valueText = new GameObject("Text", root.Transform).AddComponent<Text>();
        gauge.dec = new GameObject("Dec", root.Transform).AddComponent<Button>();
        gauge.inc = new GameObject("Inc", root.Transform).AddComponent<Button>();
        gauge.Bind();
        gauge.dec.Click();
        gauge.dec.Click();
        Assert.Equal(-2, gauge.Value);
        Assert.Equal("-2", gauge.valueText.Value);
        // The value already sits on the new minimum, so another click would give -3 and is
        // refused.
        gauge.SetBounds(-2, 0);
        gauge.dec.Click();
        Assert.Equal(-2, gauge.Value);
    }
}
