/*
 * Connects a panel of text fields and toggles to the one FallAnimationData that
 * ChipFaller.AnimData holds. Start and reset copy the record into the controls, and apply copies
 * the controls back into the record. Edits go straight into the shared record with no staging
 * copy, so a partly failed apply is already in effect. Numbers are written and parsed in the
 * invariant culture, which keeps both directions compatible.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Match3.Scripts.Display.Effects;

namespace Match3.Scripts.Display.Tuning;

/// <summary>
/// A developer panel that edits the live numbers of the chip fall while the game runs: every faller reads them at its
/// next step. Apply parses the fields in order (a field that does not parse shows the error and keeps what was parsed
/// before it); reset brings back the defaults.
/// </summary>
public class AnimationSettingsManager : Component
{
    public const string ErrorText = "Ошибка";

    /// <summary>
    /// The values a newly constructed record has. Reset reads them from here, so nothing may write
    /// into this instance.
    /// </summary>
    private static readonly FallAnimationData _defaultFad = new();

    /// <summary>
    /// A missing number field is skipped when the panel is filled, but makes apply stop at that
    /// field with a FormatException.
    /// </summary>
    public InputField? fallSpeedField { get; set; }
    public InputField? fallAccelerationField { get; set; }
    public InputField? maxFallSpeedField { get; set; }
    public InputField? fallStepDelayField { get; set; }
    public InputField? fallingScaleDurationField { get; set; }
    public InputField? squashDurationField { get; set; }
    public InputField? bounceDurationField { get; set; }
    public InputField? scaleSquashXField { get; set; }
    public InputField? scaleSquashYField { get; set; }
    public InputField? posSquashXField { get; set; }
    public InputField? posSquashYField { get; set; }
    public InputField? scaleBounceXField { get; set; }
    public InputField? scaleBounceYField { get; set; }
    public InputField? posBounceXField { get; set; }
    public InputField? posBounceYField { get; set; }
    public InputField? scaleFallingXField { get; set; }
    public InputField? scaleFallingYField { get; set; }
    public Toggle? doesFallScaleToggle { get; set; }
    public Toggle? doesSquashToggle { get; set; }
    public Toggle? doesBounceToggle { get; set; }
    /// <summary>
    /// Optional: without the label a failed apply shows only in the log.
    /// </summary>
    public TextMesh? errorLabel { get; set; }

    /// <summary>The live record every faller reads.</summary>
    public static FallAnimationData GetFallAnimationData() => ChipFaller.AnimData;

    /// <summary>
    /// Shows what the shared record holds at this moment, which can already differ from the
    /// defaults.
    /// </summary>
    protected override void Start() => RefreshFields();

    /// <summary>The apply button: parses the fields in order into the live record, the toggles last.</summary>
    public void SetAnimData()
    {
        // Clears the message of an earlier attempt, so the label speaks only for this one.
        if (errorLabel != null) errorLabel.Text = "";
        var d = GetFallAnimationData();
        try
        {
            // Each line takes effect at once. If maxFallSpeedField holds "abc", FallSpeed and
            // FallAcceleration are already new, while MaxFallSpeed, the fourteen numbers after it
            // and the toggles keep their old values.
            d.FallSpeed = Parse(fallSpeedField);
            d.FallAcceleration = Parse(fallAccelerationField);
            d.MaxFallSpeed = Parse(maxFallSpeedField);
            d.FallStepDelay = Parse(fallStepDelayField);
            d.FallingScaleDuration = Parse(fallingScaleDurationField);
            d.SquashDuration = Parse(squashDurationField);
            d.BounceDuration = Parse(bounceDurationField);
            // Sets one component in place. This compiles only while ScaleSquashed is a field or a
            // reference type; a property returning a struct by value would be rejected.
            d.ScaleSquashed.X = Parse(scaleSquashXField);
            d.ScaleSquashed.Y = Parse(scaleSquashYField);
            d.PositionSquashed.X = Parse(posSquashXField);
            d.PositionSquashed.Y = Parse(posSquashYField);
            d.ScaleBounce.X = Parse(scaleBounceXField);
            d.ScaleBounce.Y = Parse(scaleBounceYField);
            d.PositionBounced.X = Parse(posBounceXField);
            d.PositionBounced.Y = Parse(posBounceYField);
            d.ScaleFalling.X = Parse(scaleFallingXField);
            d.ScaleFalling.Y = Parse(scaleFallingYField);
            // Reached only when all seventeen numbers have parsed. Unlike a missing number field,
            // a missing toggle is no error and leaves the current flag.
            d.DoesFallingScale = doesFallScaleToggle?.IsOn ?? d.DoesFallingScale;
            d.DoesSquash = doesSquashToggle?.IsOn ?? d.DoesSquash;
            d.DoesBounce = doesBounceToggle?.IsOn ?? d.DoesBounce;
        }
        catch (FormatException e)
        {
            // The fields are not refreshed here, so the text that failed stays visible for
            // correction.
            if (errorLabel != null) errorLabel.Text = ErrorText;
            Log.Error(e.Message);
        }
    }

    /// <summary>The reset button: the defaults into the live record, and into the fields.</summary>
    public void ResetData()
    {
        // Must come before the refresh, which reads the live record and would otherwise show the
        // old numbers again.
        ResetLiveData();
        RefreshFields();
    }

    /// <summary>The defaults into the live record, for any developer tool that edits it.</summary>
    public static void ResetLiveData() => GetFallAnimationData().SetFrom(_defaultFad);

    /// <summary>
    /// Overwrites whatever was typed but not applied, because the record is the source and not the
    /// controls.
    /// </summary>
    private void RefreshFields()
    {
        var d = GetFallAnimationData();
        Write(fallSpeedField, d.FallSpeed);
        Write(fallAccelerationField, d.FallAcceleration);
        Write(maxFallSpeedField, d.MaxFallSpeed);
        Write(fallStepDelayField, d.FallStepDelay);
        Write(fallingScaleDurationField, d.FallingScaleDuration);
        Write(squashDurationField, d.SquashDuration);
        Write(bounceDurationField, d.BounceDuration);
        Write(scaleSquashXField, d.ScaleSquashed.X);
        Write(scaleSquashYField, d.ScaleSquashed.Y);
        Write(posSquashXField, d.PositionSquashed.X);
        Write(posSquashYField, d.PositionSquashed.Y);
        Write(scaleBounceXField, d.ScaleBounce.X);
        Write(scaleBounceYField, d.ScaleBounce.Y);
        Write(posBounceXField, d.PositionBounced.X);
        Write(posBounceYField, d.PositionBounced.Y);
        Write(scaleFallingXField, d.ScaleFalling.X);
        Write(scaleFallingYField, d.ScaleFalling.Y);
        if (doesFallScaleToggle != null) doesFallScaleToggle.IsOn = d.DoesFallingScale;
        if (doesSquashToggle != null) doesSquashToggle.IsOn = d.DoesSquash;
        if (doesBounceToggle != null) doesBounceToggle.IsOn = d.DoesBounce;
    }

    /// <summary>
    /// With NumberStyles.Float the point is the decimal separator and exponents are allowed: "1.5"
    /// and "1e2" parse, while "1,5" and an empty text throw the FormatException that SetAnimData
    /// catches.
    /// </summary>
    private static float Parse(InputField? field) =>
        field == null ? throw new FormatException("A field of the panel is missing") : float.Parse(field.Text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Pairs with Parse: a half is written as "0.5" even where the system's culture uses a comma,
    /// so an untouched field can be applied again.
    /// </summary>
    private static void Write(InputField? field, float value)
    {
        if (field != null) field.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
