using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C, a session logging out, a service manager stopping the game) end the frame loop
/// cleanly instead of killing the process, so the game pauses and saves first.
/// </summary>
internal static class StopSignals
{
    public static IDisposable Install(EngineHost host)
    {
        var registrations = new List<PosixSignalRegistration>(2);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Not the default end: the loop finishes its frame, pauses (saving) and shuts down.
                    context.Cancel = true;
                    Log.Info("Application: " + context.Signal + " received; the game saves and quits");
                    host.RequestQuit();
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Warning("Application: cant handle " + signal + ": " + e.Message);
            }
        }
        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> list) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in list) r.Dispose();
        }
    }
}
