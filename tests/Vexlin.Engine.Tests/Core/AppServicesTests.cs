/*
 * Checks the application services of a game instance: opening links, the on-screen notice, the
 * quality level and resolution requests. The link tests replace UrlLauncher with a list's Add or
 * with a throwing lambda, so no browser starts and what was handed over can be compared. Log lines
 * and the Notice property are read back from the same TestGame that received the call.
 */
using Vexlin.Engine.Core;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Core;

public class AppServicesTests
{
    /// <summary>
    /// Besides foreign schemes, the rows cover links with no scheme, a space, a newline, a leading
    /// dash, and a scheme with no host after it.
    /// </summary>
    public static TheoryData<string?> Refused => new()
    {
        null,
        "",
        "ftp://example.com/file",
        "file:///etc/passwd",
        "javascript:alert(1)",
        "itms-apps://apps.apple.com/app/id1",
        "apps.apple.com/app/id1",
        "/relative/path",
        "https://example.com/a b",
        "https://example.com/\n--flag",
        "-https://example.com",
        "http://",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void OpenURL_RefusesAnythingButAbsoluteHttpLinks_WithALogLine(string? url)
    {
        using var tg = new TestGame();
        var launched = new List<string>();
        tg.Game.App.UrlLauncher = launched.Add;
        Assert.False(tg.Game.App.OpenURL(url));
        Assert.Empty(launched);
        // The newline half matters for the "\n--flag" row: the refused text may not break the log
        // entry into two lines.
        Assert.Contains(tg.LogLines, l => l.StartsWith("OpenURL refused", StringComparison.Ordinal) && !l.Contains('\n'));
        Assert.StartsWith("This link cannot be opened: ", tg.Game.App.Notice); // said on screen, not only in the log
    }

    [Fact]
    public void A_browser_that_cannot_be_started_is_told_on_screen_for_a_few_seconds()
    {
        using var tg = new TestGame();
        // Win32Exception is what Process.Start throws when a program cannot be started; OpenURL
        // has to turn it into a false result and a notice instead of letting it escape.
        tg.Game.App.UrlLauncher = _ => throw new System.ComponentModel.Win32Exception("xdg-open: not found");
        Assert.Null(tg.Game.App.Notice);
        Assert.False(tg.Game.App.OpenURL("https://apps.apple.com/app/id1000000001"));
        Assert.Equal("The browser could not be started to open https://apps.apple.com/app/id1000000001", tg.Game.App.Notice);
        // Still shown after 4 s and gone after 5.5 s in total, so the notice's lifetime must lie
        // between those two.
        tg.StepSeconds(4f);
        Assert.NotNull(tg.Game.App.Notice);
        tg.StepSeconds(1.5f);
        Assert.Null(tg.Game.App.Notice);
    }

    [Theory]
    [InlineData("https://apps.apple.com/app/id1000000001")]
    [InlineData("http://example.com/dev?id=7&x=%20y")]
    public void OpenURL_HandsAnHttpLinkToTheLauncher_Unchanged(string url)
    {
        using var tg = new TestGame();
        var launched = new List<string>();
        tg.Game.App.UrlLauncher = launched.Add;
        Assert.True(tg.Game.App.OpenURL(url));
        Assert.Equal(new[] { url }, launched);
        Assert.Equal(new[] { url }, tg.Game.App.OpenedUrls);
    }

    [Fact]
    public void QualityLevel_IsClampedToTheKnownLevels()
    {
        using var tg = new TestGame();
        var app = tg.Game.App;
        app.QualityLevel = 2;
        Assert.Equal(2, app.QualityLevel);
        app.QualityLevel = 99;
        // The highest level is the last index of QualityNames, so 99 lands there and -1 lands on
        // 0.
        Assert.Equal(AppServices.QualityNames.Count - 1, app.QualityLevel);
        app.QualityLevel = -1;
        Assert.Equal(0, app.QualityLevel);
    }

    [Fact]
    public void SetResolution_LeavesOneRequestForTheHost_AndRefusesNonPositiveSizes()
    {
        using var tg = new TestGame();
        var app = tg.Game.App;
        app.SetResolution(800, 600, false);
        app.SetResolution(1600, 1900, true);
        app.SetResolution(0, 600, true);
        // The second request replaced the first, and the refused 0 x 600 did not disturb it.
        // Taking the request also clears it, which is why the next call returns false.
        Assert.True(app.TryTakeResolutionRequest(out var r));
        Assert.Equal(new ScreenResolution(1600, 1900, true), r);
        Assert.False(app.TryTakeResolutionRequest(out _));
        Assert.Contains(tg.LogLines, l => l.StartsWith("SetResolution refused 0 x 600", StringComparison.Ordinal));
    }
}
