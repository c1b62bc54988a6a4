/*
 * Records messages sent by name, so that tests can count them and compare their times. The host
 * reaches the private methods through their names, and each logs its own name, so a method must be
 * spelled exactly like its message. A message with no method here leaves no trace.
 */
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Tests.Weapons;

/// <summary>Logs the named messages that reach its object, with the game time they arrived.</summary>
public sealed class Ear : Component
{
    /// <summary>
    /// Kept in order of arrival and not cleared here, so counts run from the object's creation.
    /// </summary>
    public readonly List<(string Message, double Time)> Heard = new();

    public int Count(string message) => Heard.Count(h => h.Message == message);
    public double[] Times(string message) => Heard.Where(h => h.Message == message).Select(h => h.Time).ToArray();

    /// <summary>
    /// Game time is the clock HeroRange.Now reads too, so a test can subtract the one from the
    /// other.
    /// </summary>
    private void Log(string m) => Heard.Add((m, Host.Clock.Time));

    /// <summary>
    /// No code calls these receivers directly; removing one makes the counts of its message zero.
    /// </summary>
    private void gunTriggerSndF() => Log(nameof(gunTriggerSndF));
    private void magazLoadF() => Log(nameof(magazLoadF));
    private void gun1sndF() => Log(nameof(gun1sndF));
    private void gun2sndF() => Log(nameof(gun2sndF));
    private void bloodH() => Log(nameof(bloodH));
    private void hitBreathSnd() => Log(nameof(hitBreathSnd));
    private void rearmSndF() => Log(nameof(rearmSndF));
    private void startSndFun() => Log(nameof(startSndFun));
    private void deadSndF() => Log(nameof(deadSndF));
    private void setDefBgSndF() => Log(nameof(setDefBgSndF));
    private void lifesF() => Log(nameof(lifesF));
    private void arm1Set() => Log(nameof(arm1Set));
    private void arm2Set() => Log(nameof(arm2Set));
    private void scopeOn() => Log(nameof(scopeOn));
    private void scopeOff() => Log(nameof(scopeOff));
    private void arm1TxtF() => Log(nameof(arm1TxtF));
    private void winF() => Log(nameof(winF));
    private void camPlayerReset() => Log(nameof(camPlayerReset));
    private void FlagF() => Log(nameof(FlagF));
}
