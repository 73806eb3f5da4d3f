/*
 * Checks what constructing OneSignalManager asks of the service in Engine.Platform.Push, and which
 * notification results set the static OneSignalOpened flag. Two tests read back what a
 * FakePushService recorded, and the third puts a DesktopPushService in its place and reads the
 * log. The manager is built for these effects alone, so the instance is discarded.
 */
using Engine;
using Platform.Desktop;

namespace Game.Tests.Shell;

[Collection("Statics")]
public class OneSignalManagerTests
{
    [Fact]
    public void Starting_passes_the_app_id_the_two_settings_the_display_and_asks_once()
    {
        using var world = new ShellWorld();
        var push = (FakePushService)Engine.Platform.Push;

        _ = new OneSignalManager("app-42");

        Assert.Equal("app-42", push.AppId);
        Assert.Equal(new Dictionary<string, bool> { ["kOSSettingsAutoPrompt"] = false, ["kOSSettingsInAppLaunchURL"] = false }, push.Settings);
        Assert.Equal(PushDisplay.Notification, push.InFocusDisplaying);
        Assert.Equal((1, 1), (push.StartCount, push.PromptCount));
    }

    [Theory]
    [InlineData(PushOpenedAction.ActionTaken, false)]
    [InlineData(PushOpenedAction.Opened, true)]
    public void Only_opening_the_notification_itself_counts(PushOpenedAction action, bool opened)
    {
        using var world = new ShellWorld();
        var push = (FakePushService)Engine.Platform.Push;
        _ = new OneSignalManager("app-42");

        push.Open(new PushOpenedResult(action, "n1", action == PushOpenedAction.ActionTaken ? "button" : null));

        Assert.Equal(opened, OneSignalManager.OneSignalOpened);
        // The flag is static and outlives the manager, so the reset has to clear it or one test's
        // opening would leak into the next.
        Statics.ResetAll();
        Assert.False(OneSignalManager.OneSignalOpened);
    }

    [Fact]
    public void The_desktop_stand_in_logs_what_it_was_asked_without_the_whole_id()
    {
        using var world = new ShellWorld();
        // Must be swapped before the manager is built, because the constructor itself makes the
        // calls.
        Engine.Platform.Push = new DesktopPushService();

        _ = new OneSignalManager("0123456789abcdef");

        var lines = string.Join("\n", world.Infos.Where(l => l.StartsWith("Push:", StringComparison.Ordinal)));
        Assert.Contains("kOSSettingsAutoPrompt=off", lines);
        Assert.Contains("Notification", lines);
        Assert.Contains("permission", lines);
        // The start of the id may appear in the log, but the full sixteen characters may not.
        Assert.Contains("0123", lines);
        Assert.DoesNotContain("0123456789abcdef", lines);
        Assert.False(OneSignalManager.OneSignalOpened);
    }
}
