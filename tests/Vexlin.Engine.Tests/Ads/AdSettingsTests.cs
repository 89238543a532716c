/*
 * Checks how ad settings JSON is read, which defaults fill its gaps and how each kind of mistake
 * is reported. The tests take three routes: the settings file in the source tree, text built by
 * Valid with one fragment replaced, and a whole Game started on a bad or missing path. Parse takes
 * the file name only to put it into error messages, so the text tests need no file on disk.
 */
using Vexlin.Engine.Ads;
using Vexlin.Engine.Core;
using Vexlin.Testing;

namespace Vexlin.Engine.Tests.Ads;

public class AdSettingsTests
{
    /// <summary>
    /// Walks up from the test binaries until a parent folder holds the settings file under src, so
    /// the result doesn't depend on the build configuration or the depth of the output folder. The
    /// loop ends when the root has no parent, and the exception then names the starting point.
    /// </summary>
    private static string ShippedFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var f = Path.Combine(dir.FullName, "src", "Vexlin.Content", "Settings", AdSettings.FileName);
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("The shipped ad settings file was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void ShippedFile_IsValid_AndCarriesTheIdsAndFillSettings()
    {
        var s = AdSettings.Load(ShippedFile());
        Assert.Matches(@"^\d+$", s.RewardedVideoGameId);
        Assert.Matches(@"^\d+_\d+$", s.FacebookInterstitialId);
        Assert.Equal("", s.AdMobBannerId);
        Assert.StartsWith("https://apps.apple.com/", s.PromotedAppStoreLink);
        Assert.Equal(OfflineAdMode.Simulated, s.Offline.Mode);
        Assert.InRange(s.Offline.FillRate, 0, 1);
    }

    /// <summary>
    /// The arguments are raw JSON fragments, not values, so a string must bring its own quotes:
    /// "\"123\"" gives a JSON string while "123" gives a number. That lets a case break the type as
    /// well as the content. With offline left null the whole offlineNetwork section is omitted,
    /// along with its leading comma.
    /// </summary>
    private static string Valid(string? offline = null, string gameId = "\"123\"", string promoted = "\"https://apps.apple.com/app/id42\"") => $$"""
        {
          "rewardedVideo": { "gameId": {{gameId}} },
          "adMob": { "appId": "ca-app-pub-1234567890123456~1234567890", "bannerId": "", "interstitialId": "ca-app-pub-1234567890123456/1234567890" },
          "audienceNetwork": { "bannerId": "1_2", "interstitialId": "1_3", "rewardedVideoId": "1_4" },
          "links": { "promotedApp": {{promoted}}, "gamePage": "https://example.com/a", "developerPage": "https://example.com/b" }
          {{(offline == null ? "" : ", \"offlineNetwork\": " + offline)}}
        }
        """;

    [Fact]
    public void ValidText_Parses_WithDefaultsForAMissingOfflineSection()
    {
        var s = AdSettings.Parse(Valid(), "x.json");
        Assert.Equal("123", s.RewardedVideoGameId);
        // Two separate instances are compared here, so this relies on OfflineAdSettings having
        // value equality.
        Assert.Equal(new OfflineAdSettings(), s.Offline);
        var t = AdSettings.Parse(Valid("""{ "mode": "neverReady", "fillRate": 0.25 }"""), "x.json");
        Assert.Equal((OfflineAdMode.NeverReady, 0.25), (t.Offline.Mode, t.Offline.FillRate));
    }

    /// <summary>
    /// Each row pairs a broken text with a fragment its message must contain. Between them they
    /// cover broken syntax, a wrong JSON type, a bad format, a range (1.5 is above 1), a rule
    /// between two fields (a skip at 20 s can't fit in a 10 s ad), an unknown key, a missing value,
    /// and the literal null, which is valid JSON but holds no settings.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "{ \"rewardedVideo\": ", "is not valid settings JSON" },
        { Valid(gameId: "123"), "is not valid settings JSON" },
        { Valid(gameId: "\"12a\""), "rewardedVideo.gameId \"12a\" must be a string of digits" },
        { Valid(promoted: "\"ftp://apps.apple.com/app/id1\""), "links.promotedApp" },
        { Valid(promoted: "\"https://example.com/app\""), "must be an App Store application page" },
        { Valid("""{ "fillRate": 1.5 }"""), "offlineNetwork.fillRate 1.5 must be between 0 and 1" },
        { Valid("""{ "mode": "sometimes" }"""), "is not valid settings JSON" },
        { Valid("""{ "skipAfterSeconds": 20, "houseAdSeconds": 10 }"""), "offlineNetwork.skipAfterSeconds 20" },
        { Valid("""{ "fillLatency": 1 }"""), "fillLatency" },
        { "{}", "rewardedVideo.gameId is missing" },
        { "null", "is empty" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedText_GivesAnErrorNamingTheFileAndTheProblem(string json, string problem)
    {
        var e = Assert.Throws<AdSettingsException>(() => AdSettings.Parse(json, "/opt/vexlin/adsettings.json"));
        Assert.StartsWith("Ad settings file \"/opt/vexlin/adsettings.json\": ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The error must come out of the Game constructor itself, so a bad file stops the start
    /// instead of surfacing at the first ad. A file that can't be parsed and one that can't be
    /// opened give the same exception type, so a caller needs one catch for both.
    /// </summary>
    [Fact]
    public void AGameGivenAMalformedOrMissingFile_FailsToStartWithThatError()
    {
        var dir = TestGame.CreateTempDir();
        try
        {
            var bad = Path.Combine(dir, "adsettings.json");
            File.WriteAllText(bad, "{ not json");
            var e = Assert.Throws<AdSettingsException>(() => new Game(new GameOptions { DataDir = dir, LogDir = "", AdSettingsPath = bad }));
            Assert.Equal(bad, e.File);
            var missing = Assert.Throws<AdSettingsException>(() => new Game(new GameOptions { DataDir = dir, LogDir = "", AdSettingsPath = Path.Combine(dir, "none.json") }));
            Assert.Contains("cannot be read", missing.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
