using System.Runtime.InteropServices;

namespace IronYard;

/// <summary>Turns the signals that ask a program to stop (SIGTERM, SIGINT, SIGHUP, SIGQUIT) into a
/// request the frame loop sees, instead of the runtime's immediate exit.</summary>
public sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Handled =
        [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly List<PosixSignalRegistration> _registrations = new();

    /// <param name="onStop">Called (on another thread) with the signal; false lets the signal end the
    /// process as usual.</param>
    public StopSignals(Func<PosixSignal, bool> onStop)
    {
        foreach (var signal in Handled)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = onStop(context.Signal);
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // not every system has every signal
            }
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
