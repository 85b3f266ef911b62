using Engine;
using Engine.Physics;

namespace GdMapEditors.Views;

/// <summary>The map-editing scenes and the helpers their components share.</summary>
public static class MapEditorScenes
{
    public const string LightMap = "GdLightMapEditor";
    public const string LightLevels = "GdLightLevelsEditor";
    public const string NightMap = "GdNightMapEditor";
    public const string NightLevels = "GdNightLevelsEditor";

    /// <summary>
    /// The look of the active scene: "Day" (country tables) or "Light" (new-level tables) in the light scenes,
    /// "Night" in the night ones, and the empty text elsewhere.
    /// </summary>
    public static string GetSceneType(bool countryTable)
    {
        var name = Scene.Current?.Name;
        if (name == LightMap || name == LightLevels) return countryTable ? "Day" : "Light";
        if (name == NightMap || name == NightLevels) return "Night";
        return "";
    }

    /// <summary>All decimal digits of the text, in order; other characters are dropped.</summary>
    public static string Digits(string? text)
    {
        var digits = new System.Text.StringBuilder();
        foreach (var c in text ?? "")
        {
            if (c >= '0' && c <= '9') digits.Append(c);
        }
        return digits.ToString();
    }

    /// <summary>The digits as a number; none gives 0.</summary>
    public static int Number(string digits) =>
        digits.Length == 0 ? 0 : int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Names the object and puts it under the first background whose vertical span (its top at its local y, its
    /// bottom a collider's height lower) holds <paramref name="y"/>; without one the parent stays.
    /// </summary>
    public static void ParentToBackground(SceneObject viewObject, string? name, double y, BackgroundViewEditor[] allSceneBackgrounds)
    {
        viewObject.Name = name ?? "";
        foreach (var background in allSceneBackgrounds)
        {
            var top = background.Transform.LocalPosition.Y;
            var bottom = top - (background.GetComponent<BoxCollider2D>()?.Size.Y ?? 0f);
            if (bottom > y || y > top) continue;
            viewObject.SetParent(background.SceneObject, false);
            return;
        }
    }

    public static double Round(float value, int decimals) => Math.Round((double)value, decimals);
}
