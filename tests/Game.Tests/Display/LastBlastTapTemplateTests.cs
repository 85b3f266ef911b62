/*
 * Shows the caption under a bare parent panel and checks its layer and text, then hides and shows
 * it again to prove that the same object is switched off and on.
 */
using Engine;
using Engine.UI;
using Game.Tests.Resources.Support;
using Games.Locations;

namespace Game.Tests.Display;

/// <summary>The final blast's "tap to skip" caption made from the shipped template.</summary>
[Collection("Game")]
public sealed class LastBlastTapTemplateTests
{
    [Fact]
    public void The_caption_is_made_from_its_template_with_a_dimming_layer_and_the_skip_text()
    {
        using var rig = new DisplayRig();
        Games.Game.Reset();
        // The texts are loaded after Reset and before Show, because the caption takes its words
        // from this static table.
        Games.Game.Texts.Read(File.ReadAllText(Path.Combine(RepoPaths.Data, "texts", "last_blast_texts.json")));
        var parent = new SceneObject("Panels", rectTransform: true);
        var tap = new Match3LastBlastTap { Parent = parent.Transform };

        tap.Show();

        Assert.Empty(Log.Warnings);
        Assert.Same(parent, tap.Object!.Parent);
        var dim = tap.Object.Find("Dim")!.GetComponent<Image>()!;
        Assert.InRange(dim.Color.A, 0.1f, 0.6f);
        // The dimming layer must not be a raycast target, so that it does not catch pointer events
        // itself.
        Assert.False(dim.RaycastTarget);
        Assert.Equal("tap to skip", tap.Text!.Text);

        tap.Hide();
        Assert.False(tap.Object.ActiveSelf);
        tap.Show();
        Assert.True(tap.Object.ActiveSelf);
        Assert.Equal(1, tap.HideCount);
    }
}
