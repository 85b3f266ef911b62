/*
 * Tests the TemplateChildren lookups by path, by deep search and by component against a small
 * popup template. Make instantiates that template into the test's own scene, and the tests check
 * the returned part together with the warnings kept in the static Log. xUnit builds a new instance
 * for each test, so the constructor empties the log before every case and the counts start from
 * zero.
 */
using Engine;
using Engine.Rendering;
using Engine.Templates;
using GameObjects;

namespace Game.Tests.Core;

/// <summary>Checked lookups of a template's parts: a part that is missing is a warning naming the template and the child.</summary>
[Collection("Game")]
public sealed class TemplateChildrenTests
{
    private const string Template = """
        { "name": "Popup", "children": [
            { "name": "Head", "children": [{ "name": "Title", "components": [{ "type": "TextMesh" }] }] },
            { "name": "Body" } ] }
        """;

    private readonly Scene _scene = new("TemplateChildren");

    public TemplateChildrenTests()
    {
        Log.WriteToConsole = false;
        Log.ClearKept();
    }

    private SceneObject Make()
    {
        var parent = new SceneObject("Parent", false, _scene);
        // The id given to Parse differs from the JSON name "Popup", and the expected warnings
        // quote the id.
        return ObjectTemplate.Parse(Template, "BuyLivesPopup").Instantiate(parent.Transform);
    }

    [Fact]
    public void Parts_that_are_there_are_found_without_a_warning()
    {
        var root = Make();

        Assert.Same(root.Transform.Find("Head/Title"), TemplateChildren.Find(root.Transform, "Head/Title"));
        Assert.NotNull(TemplateChildren.Child<TextMesh>(root, "Head/Title"));
        Assert.NotNull(TemplateChildren.FindDeep<TextMesh>(root.Transform, "Title"));
        Assert.Empty(Log.Warnings);
    }

    /// <summary>
    /// The last row starts from the part "Head" instead of the root, so its warning also says where
    /// the search began.
    /// </summary>
    [Theory]
    [InlineData("path", "Template \"BuyLivesPopup\" has no child \"TimerTitle\"")]
    [InlineData("deep", "Template \"BuyLivesPopup\" has no child \"TimerTitle\"")]
    [InlineData("component", "Template \"BuyLivesPopup\": the child \"Body\" has no TextMesh")]
    [InlineData("under a part", "Template \"BuyLivesPopup\" has no child \"TimerTitle\" under \"Head\"")]
    public void A_missing_part_is_none_and_a_warning_naming_the_template_and_the_child(string how, string warning)
    {
        var root = Make();

        // The arms return different types, so the first is cast to object to give the switch one
        // common type.
        var found = how switch
        {
            "path" => (object?)TemplateChildren.Find(root, "TimerTitle"),
            "deep" => TemplateChildren.FindDeep<TextMesh>(root.Transform, "TimerTitle"),
            "component" => TemplateChildren.Child<TextMesh>(root, "Body"),
            _ => TemplateChildren.Child<TextMesh>(root.Transform.Find("Head"), "TimerTitle"),
        };

        Assert.Null(found);
        Assert.Equal(warning, Assert.Single(Log.Warnings));
    }

    [Fact]
    public void Under_no_object_there_is_nothing_to_find_or_warn_of_and_a_plain_object_is_named_by_itself()
    {
        // A bare null would not tell the overloads apart, so the casts choose one.
        Assert.Null(TemplateChildren.Child<TextMesh>((SceneObject?)null, "Title"));
        Assert.Null(TemplateChildren.FindDeep((Transform?)null, "Title"));
        Assert.Empty(Log.Warnings);

        // This object came from no template, so its own name fills both places in the warning.
        var plain = new SceneObject("Made in code", false, _scene);
        Assert.Null(TemplateChildren.Find(plain, "Title"));
        Assert.Equal("Template \"Made in code\" has no child \"Title\" under \"Made in code\"", Assert.Single(Log.Warnings));
    }
}
