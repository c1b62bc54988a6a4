using System.Runtime.InteropServices;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// SIGINT (Ctrl-C) and SIGTERM end a run as its last frame would: the frame running finishes, the
/// outputs are written whole and closed, and the exit code is the shell's for the signal (130 or
/// 143). A second signal while that is under way ends the process at once.
/// </summary>
public sealed class SignalStop : IDisposable
{
    public const int InterruptExitCode = 130, TerminateExitCode = 143;

    private readonly PosixSignalRegistration[] _registrations;
    private int _signals;

    public SignalStop(RunLimit limit)
    {
        void Handle(PosixSignalContext context)
        {
            if (Interlocked.Increment(ref _signals) > 1) return; // the default action: the process ends
            context.Cancel = true;
            limit.Stop(context.Signal == PosixSignal.SIGINT ? InterruptExitCode : TerminateExitCode);
        }
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle), PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle)];
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations) r.Dispose();
    }
}
