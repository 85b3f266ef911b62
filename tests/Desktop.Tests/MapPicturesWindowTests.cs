using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Games.Engines.Resources;
using Games.Engines.Times;
using Games.Locations;
using Games.Locations.MapWorlds;

namespace Desktop.Tests;

/// <summary>
/// The map's pictures in the real window, set up as the game's window is (files dropped after upload, decoding
/// ahead): they give their memory back while a level plays and decode on the worker on the way back, so the map
/// returns looking as it did.
/// </summary>
[Collection("Window")]
public sealed class MapPicturesWindowTests
{
    private static List<Engine.Rendering.Texture> MapPictures(Map map)
    {
        var list = new List<Engine.Rendering.Texture>();
        foreach (var view in map.World.AllViews())
            if (view is LocViewTexture { ResFile: ResFileTexture file }) list.AddRange(file.Textures);
        return list;
    }

    [WindowFact]
    public void The_map_gives_its_pictures_back_while_a_level_plays_and_shows_them_again_on_return()
    {
        var transport = NetworkTime.Transport;
        NetworkTime.Transport = null;
        try
        {
            using var scene = new WindowScene("MapPictures").WithFreshSaves("map-pictures").FreshGame();
            var window = scene.Window;
            window.ReleaseTextureFiles = true;
            window.TextureUploadScale = window.MonitorScale;
            window.DecodeTexturesAhead = true;
            scene.StartGame(LocationId.Map);
            var locations = Games.Game.Locations;
            var map = locations.Map;
            scene.StepUntil(() => Games.Game.Tutorial.Current == Map.TutorialFirstLevel && Games.Game.Tutorial.System!.HasLoadedTutorials && !Games.Game.Tutorial.IsFading,
                "the map tutorial did not show");
            Games.Game.Tutorial.SkipCurrent();
            scene.StepUntil(() => Games.Game.Tutorial.Current == 0 && !Games.Game.Mouse.Locked, "the map tutorial did not go");
            scene.Frames(30);
            var pictures = MapPictures(map).Where(t => t.BackendHandle != null).ToList();
            Assert.NotEmpty(pictures);
            var before = scene.Shot("map-pictures-before.png");
            var bytesOnMap = window.TextureBytesOnGpu;

            locations.Match3.Data.Clear().SetLevel(1);
            locations.Goto(LocationId.Match3);
            scene.StepUntil(() => locations.GetCurrentLocationId() == LocationId.Match3 && locations.Effect == null, "level 1 did not open");
            scene.Frames(5);
            Assert.All(pictures, t => Assert.Null(t.BackendHandle));
            // The switch cover's own pictures are given back too once it has gone.
            var cover = new[] { Res.Sprites.Find("load_screen_bg")!.Texture, Res.Sprites.Find(LocationSwitchEffectGuide.HelpSpriteIdPrefix + "1")!.Texture };
            Assert.All(cover, t => Assert.Null(t.BackendHandle));
            var inLevel = window.TextureBytesOnGpu;
            Assert.True(inLevel < bytesOnMap, $"{inLevel} bytes on the GPU in the level, {bytesOnMap} on the map");

            locations.Goto(LocationId.Map);
            var longest = 0.0;
            var coverShown = false;
            var timer = Stopwatch.StartNew();
            var way = Stopwatch.StartNew();
            scene.StepUntil(() =>
            {
                // The time since the last look, a frame stepped in between.
                longest = Math.Max(longest, timer.Elapsed.TotalMilliseconds);
                timer.Restart();
                // The cover shows only once its pictures are back on the GPU, so their first draw decodes nothing.
                if (locations.Effect is LocationSwitchEffectGuide { GameObject.ActiveInHierarchy: true })
                {
                    coverShown = true;
                    Assert.All(cover, t => Assert.NotNull(t.BackendHandle));
                }
                return locations.GetCurrentLocationId() == LocationId.Map && locations.Effect == null;
            }, "the map did not come back");
            Console.WriteLine($"Map pictures: {bytesOnMap / 1048576.0:0.0} MiB of textures on the map, {inLevel / 1048576.0:0.0} MiB in the level; the longest frame of the way back: {longest:0.0} ms, the way back {way.Elapsed.TotalMilliseconds:0} ms");
            Assert.True(coverShown);
            // The new player's tutorial greets the map again; it is put away to compare the pictures.
            scene.StepUntil(() => Games.Game.Tutorial.Current == Map.TutorialFirstLevel && Games.Game.Tutorial.System!.HasLoadedTutorials && !Games.Game.Tutorial.IsFading,
                "the map tutorial did not show again");
            Games.Game.Tutorial.SkipCurrent();
            scene.StepUntil(() => Games.Game.Tutorial.Current == 0 && !Games.Game.Mouse.Locked, "the map tutorial did not go again");
            scene.Frames(30);
            var after = scene.Shot("map-pictures-after.png");

            Assert.All(pictures, t => Assert.NotNull(t.BackendHandle));
            // The same map: its painted world looks as it did before the level.
            for (var y = 100; y < 1080; y += 240)
            for (var x = 100; x < 1920; x += 300)
            {
                var a = before.GetPixelYUp(x, y);
                var b = after.GetPixelYUp(x, y);
                Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 60, $"({x}, {y}): {a} before, {b} after");
            }

            // From the map to the map: its pictures stay on the GPU, never freed and uploaded again.
            var handles = pictures.Select(t => t.BackendHandle).ToList();
            locations.Goto(LocationId.Map);
            scene.StepUntil(() => locations.Effect == null, "the map did not come back to itself");
            for (var i = 0; i < pictures.Count; i++) Assert.Same(handles[i], pictures[i].BackendHandle);
            Assert.Empty(WindowScene.ErrorsButBilling());
        }
        finally
        {
            NetworkTime.Transport = transport;
        }
    }
}
