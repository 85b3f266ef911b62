using Engine.Net;

namespace Engine.Tests.Net;

internal static class NetTestSupport
{
    /// <summary>
    /// Steps frames until the request is done. Between frames it waits (bounded) for the worker to hand its result
    /// to the main thread, so the frame that follows is the one that delivers it.
    /// </summary>
    public static void StepUntilDone(this EngineHost host, WebRequest request, int maxFrames = 50)
    {
        for (var i = 0; i < maxFrames && !request.IsDone; i++)
        {
            SpinWait.SpinUntil(() => MainThread.Pending > 0, TimeSpan.FromSeconds(10));
            host.Step();
        }
        Assert.True(request.IsDone, $"{request} did not finish");
    }
}
