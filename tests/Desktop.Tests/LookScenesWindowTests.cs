using Desktop.Scenes;
using Engine;
using Games.Engines.Times;
using Games.UI.Popups;

namespace Desktop.Tests;

/// <summary>Scenes of "--scene" opened in the real window as the desktop opens them; their frames are saved for a look.</summary>
[Collection("Window")]
public sealed class LookScenesWindowTests
{
    [WindowTheory]
    [InlineData("board", 12)]
    [InlineData("shop", 0)]
    public void A_scene_opens_in_the_window_with_no_error(string name, int number)
    {
        var transport = NetworkTime.Transport;
        var development = Application.IsDevelopmentBuild;
        NetworkTime.Transport = null;
        // The shop sells from its sandbox store in development mode, as "--scene shop --dev" shows it.
        Application.IsDevelopmentBuild = name == "shop";
        try
        {
            using var scene = new WindowScene("Look").WithFreshSaves("look-scene").FreshGame();
            WindowScene.ClearInterfacePools();
            Games.UI.Panels.MetaPopups.UseRealPopups();

            var built = scene.Build(LookScenes.Create(scene.Host, name, number)!);
            scene.Settle(0.5f);
            var shot = scene.Shot("look-" + name + ".png");

            Assert.True(built.Built);
            Assert.Empty(WindowScene.ErrorsButBilling());
            // Something bright and coloured is drawn, not an empty clear colour.
            var colourful = 0;
            for (var y = 0; y < shot.ReferenceHeight; y += 16)
                for (var x = 0; x < shot.ReferenceWidth; x += 16)
                {
                    var c = shot.GetPixelYUp(x, y);
                    if (Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 90) colourful++;
                }
            Assert.True(colourful > 200, $"{colourful} coloured points");
            if (name == "shop") Assert.False(ShopPopup.Current!.Pooled, "the shop is open");
        }
        finally
        {
            NetworkTime.Transport = transport;
            Application.IsDevelopmentBuild = development;
            Games.Game.FirstLoader.OnCompleteListeners.Clear();
        }
    }
}
