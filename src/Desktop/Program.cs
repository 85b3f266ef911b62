using Desktop.TestScene;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

public static class Program
{
    public static int Main()
    {
        RaylibPlatform window;
        try
        {
            window = new RaylibPlatform();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        var host = new EngineHost(new InterimPassPlatform(window));
#if ENGINE_AUDIO
        // Without a sound card the host swaps in its silent device.
        host.Audio = new RaylibAudioDevice();
#endif
        EngineTestScene.Build(window.GlyphAdvance, FontLocator.FindSans());
        // Closing the window pauses the scene (the game saves), then quits.
        host.Run();
        return 0;
    }
}
