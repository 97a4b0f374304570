/*
 * Checks when the desktop layer offers the switch to earn mode. Each case combines package
 * options, the switch key and the clock; the test drives them first before and then after the
 * login, and RecordingPanels stands in for the panel opener to note what was opened and on which
 * thread. The dialog may open after CheckUpdate has led to the registration, not before.
 */
using Desktop;
using Game.Platform;

namespace Desktop.Tests;

public class EarnSwitchTests
{
    /// <summary>
    /// The thread id is stored with the name so that one comparison checks both which panel opened
    /// and where.
    /// </summary>
    private sealed class RecordingPanels : IPanelOpener
    {
        public readonly List<(string Name, int Thread)> Opened = new();
        public void ShowUI(string panelName) => Opened.Add((panelName, Environment.CurrentManagedThreadId));
    }

    /// <summary>
    /// Columns are the failure text, the options, whether the key is pressed, the clock after login
    /// and whether the dialog opens. With a 2 second timer, a clock of 2 opens it and 1.5 does not;
    /// the last two rows keep it shut despite the key.
    /// </summary>
    public static TheoryData<string, DesktopOptions, bool, double, bool> Cases => new()
    {
        { "developer key in the plain package", NativeFixture.Deterministic with { DeveloperMode = true, WhitePackage = true }, true, 0, true },
        { "timed switch after the login", NativeFixture.Deterministic with { DeveloperMode = true, WhitePackage = true, EarnAfterSeconds = 2 }, false, 2, true },
        { "not yet due", NativeFixture.Deterministic with { DeveloperMode = true, WhitePackage = true, EarnAfterSeconds = 2 }, false, 1.5, false },
        { "no developer mode", NativeFixture.Deterministic with { WhitePackage = true, EarnAfterSeconds = 0 }, true, 5, false },
        { "earn mode already on", NativeFixture.Deterministic with { DeveloperMode = true }, true, 0, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_earn_switch_opens_its_dialog_once_on_the_main_thread(string why, DesktopOptions options, bool key, double after, bool opens)
    {
        using var f = new NativeFixture(options);
        var panels = new RecordingPanels();
        PlatformServices.Panels = panels;
        f.Host.ScriptedInput.SetKey(DesktopNativeDriver.EarnSwitchKey, key);
        f.Host.RunFrames(3);
        Assert.Empty(panels.Opened); // only after the game registered for it at login

        f.Sdk.CheckUpdate();
        f.Host.RunFrames(2);
        Assert.True(f.Activity.BlackPackageRegistered);
        // The key has been held since before the login, so it is let go for a frame and pressed
        // again to give a fresh press after the registration.
        f.Host.ScriptedInput.SetKey(DesktopNativeDriver.EarnSwitchKey, false);
        f.Host.Step();
        f.Host.ScriptedInput.SetKey(DesktopNativeDriver.EarnSwitchKey, key);
        f.RealSeconds = after;
        f.Host.RunFrames(5);
        // Comparing whole sequences also fails on a second opening, as the five frames leave time
        // for one.
        var expected = opens ? new[] { ("BlackPackageDialog", Environment.CurrentManagedThreadId) } : [];
        Assert.True(expected.SequenceEqual(panels.Opened), why);
    }
}
