/*
 * Checks the ways the fall numbers are edited and stored, and the spline helper. The panel tests
 * wire an AnimationSettingsManager by hand, type into its fields and look at ChipFaller.AnimData,
 * the static record that falling chips use and that a new rig sets back to its defaults. The JSON
 * test sends a record out and back, and the spline tests work out tangents and values from a few
 * points, needing no rig.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display.Tuning;
using Match3.Scripts.Display.Utils;
using Match3.Scripts.Parsers;

namespace Game.Tests.Display;

/// <summary>
/// The panel writes to the static ChipFaller.AnimData, so a fall test running at the same time
/// would see its timings change.
/// </summary>
[Collection("Game")]
public sealed class FallTuningTests
{
    /// <summary>
    /// Wires up every control the tests rely on the panel to read or write, and hands out just
    /// those a test edits or checks. A number added to the panel needs its field here too.
    /// </summary>
    private static AnimationSettingsManager Panel(out InputField speed, out InputField scaleFallingY, out TextMesh label, out Toggle bounce)
    {
        var root = new SceneObject("Panel");
        var panel = root.AddComponent<AnimationSettingsManager>();
        InputField Field(string name) => root.CreateChild(name, true).AddComponent<InputField>();
        panel.fallSpeedField = speed = Field("Speed");
        panel.fallAccelerationField = Field("Acceleration");
        panel.maxFallSpeedField = Field("Max");
        panel.fallStepDelayField = Field("StepDelay");
        panel.fallingScaleDurationField = Field("ScaleDuration");
        panel.squashDurationField = Field("Squash");
        panel.bounceDurationField = Field("Bounce");
        panel.scaleSquashXField = Field("SqX");
        panel.scaleSquashYField = Field("SqY");
        panel.posSquashXField = Field("PsX");
        panel.posSquashYField = Field("PsY");
        panel.scaleBounceXField = Field("SbX");
        panel.scaleBounceYField = Field("SbY");
        panel.posBounceXField = Field("PbX");
        panel.posBounceYField = Field("PbY");
        panel.scaleFallingXField = Field("SfX");
        panel.scaleFallingYField = scaleFallingY = Field("SfY");
        panel.doesBounceToggle = bounce = root.CreateChild("DoesBounce", true).AddComponent<Toggle>();
        panel.doesSquashToggle = root.CreateChild("DoesSquash", true).AddComponent<Toggle>();
        panel.doesFallScaleToggle = root.CreateChild("DoesScale", true).AddComponent<Toggle>();
        panel.errorLabel = label = root.CreateChild("Error").AddComponent<TextMesh>();
        return panel;
    }

    [Fact]
    public void The_panel_shows_the_live_numbers_applies_edits_and_resets_to_the_defaults()
    {
        using var rig = new DisplayRig();
        var panel = Panel(out var speed, out _, out var label, out var bounce);
        // Gives the panel a frame to fill its fields from the live numbers before they are read or
        // edited.
        rig.Step();
        Assert.Equal("8", speed.Text);

        speed.Text = "12.5";
        bounce.IsOn = false;
        panel.SetAnimData();

        Assert.Equal(12.5f, ChipFaller.AnimData.FallSpeed);
        Assert.False(ChipFaller.AnimData.DoesBounce);
        Assert.Equal("", label.Text);
        // The reset has to reach both sides: the live record returns to 8 and so does the text
        // that was typed over.
        panel.ResetData();
        Assert.Equal(8f, ChipFaller.AnimData.FallSpeed);
        Assert.True(ChipFaller.AnimData.DoesBounce);
        Assert.Equal("8", speed.Text);
    }

    [Fact]
    public void A_field_that_does_not_parse_shows_the_error_and_keeps_the_fields_before_it()
    {
        using var rig = new DisplayRig();
        var panel = Panel(out var speed, out var scaleFallingY, out var label, out _);
        rig.Step();
        speed.Text = "9";
        // This field is read after the speed. The failed parse stops the update without undoing
        // it, so the speed becomes 9 while the vertical falling scale keeps its 1.1.
        scaleFallingY.Text = "tall";

        panel.SetAnimData();

        Assert.Equal("Ошибка", label.Text);
        Assert.Equal(9f, ChipFaller.AnimData.FallSpeed);
        Assert.Equal(1.1f, ChipFaller.AnimData.ScaleFalling.Y);
        // The rig emptied the kept log when it was built, so an entry here comes from the failed
        // parse.
        Assert.NotEmpty(rig.Errors);
    }

    [Fact]
    public void The_fall_numbers_written_as_json_read_back_in_either_spelling()
    {
        var data = new FallAnimationData { FallSpeed = 5.5f, ScaleFalling = new Vector3(0.8f, 1.2f, 1f), DoesSquash = false };

        var json = JsonParser.SerializeFallAnimationData(data);
        var back = JsonParser.ParseFallAnimationData(json);
        // Names starting with a capital are accepted as well, and a number that is absent keeps
        // its default, as MaxFallSpeed does with 16.
        var byFieldNames = JsonParser.ParseFallAnimationData("{\"FallSpeed\": 3, \"ScaleFalling\": {\"x\": 2, \"y\": 3, \"z\": 1}}");

        Assert.Contains("\"fallSpeed\":5.5", json);
        Assert.Contains("\"scaleFalling\":{\"x\":0.8", json);
        Assert.Equal((5.5f, new Vector3(0.8f, 1.2f, 1f), false), (back.FallSpeed, back.ScaleFalling, back.DoesSquash));
        Assert.Equal((3f, new Vector3(2f, 3f, 1f), 16f), (byFieldNames.FallSpeed, byFieldNames.ScaleFalling, byFieldNames.MaxFallSpeed));
    }

    [Fact]
    public void A_spline_through_four_points_has_end_tangents_of_its_end_steps_and_reads_its_curve()
    {
        var spline = new SplineVar();
        spline.Init(new[] { 0f, 1f, 2f, 3f }, new[] { 0f, 1f, 0f, 1f });

        Assert.False(spline.Cycled);
        // The ends use the slope of their one neighbouring step, (1 - 0) / 1 = 1; the inner points
        // use the slope between their two neighbours, (0 - 0) / 2 and (1 - 1) / 2.
        Assert.Equal(new[] { 1f, 0f, 0f, 1f }, spline.Tangents);
        // The argument is a fraction of the whole key range: 1/6 of 3 is key 0.5. The cubic there
        // gives 0.125 * 1 from the first tangent plus 0.5 * 1 from the second value, 0.625.
        Assert.Equal(0.625f, spline.GetValue(1f / 6f), 4);
        // Arguments outside 0 to 1 are held at the ends: -1 reads the first value and 2 the last.
        Assert.Equal(0f, spline.GetValue(-1f));
        Assert.Equal(1f, spline.GetValue(2f));
        Assert.Equal(1f, spline.GetValue(1f / 3f), 4);
    }

    [Fact]
    public void A_spline_whose_ends_agree_is_cycled_with_one_tangent_at_both_ends()
    {
        var spline = new SplineVar();
        // The last value differs from the first by 0.0005, which checks that the ends agree within
        // a tolerance rather than exactly.
        using var doc = System.Text.Json.JsonDocument.Parse("[{\"Key\": 0, \"Value\": 1}, {\"Key\": 1, \"Value\": 2}, {\"Key\": 2, \"Value\": 0}, {\"Key\": 4, \"Value\": 1.0005}]");
        spline.Init(doc.RootElement);

        Assert.True(spline.Cycled);
        Assert.Equal(spline.Tangents[0], spline.Tangents[3]);
        // The shared tangent comes from the neighbours across the seam: the value after the first
        // point, 2, less the value before the last, 0, over 2.
        Assert.Equal((2f - 0f) / 2f, spline.Tangents[0], 4);
        // The end of a cycled curve reads exactly the first value, 1, and not the 1.0005 given for
        // the last point.
        Assert.Equal(1f, spline.GetValue(1f));
    }
}
