/*
 * Turns the settings JSON into one checked, init-only record. LoadOrDefault picks the source, Load
 * reads the bytes under a size limit, and Parse deserializes them into nullable transfer classes,
 * copies the values into the record and runs Validate before returning it. A missing field, a
 * malformed value or an unreadable file ends in an AdSettingsException that names the source, so
 * callers of Parse get a complete record or an exception. The patterns and JSON options at the end
 * define which files are accepted.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Ads;

/// <summary>
/// The deployment's ad settings: service ids, store links and the offline network's fill settings,
/// read from a JSON file shipped with the game (<see cref="FileName"/> beside the executable).
/// </summary>
public sealed partial record AdSettings
{
    public const string FileName = "adsettings.json";

    /// <summary>A settings file larger than this is refused unread.</summary>
    public const long MaxFileBytes = 1L << 20;

    /// <summary>The rewarded-video service's game id (digits).</summary>
    public string RewardedVideoGameId { get; init; } = "1000001";

    /// <summary>AdMob application id ("ca-app-pub-" + 16 digits + "~" + 10 digits).</summary>
    public string AdMobAppId { get; init; } = "ca-app-pub-3940256099942544~3347511713";

    /// <summary>AdMob banner unit id ("ca-app-pub-" + 16 digits + "/" + 10 digits); may be empty.</summary>
    public string AdMobBannerId { get; init; } = "";

    public string AdMobInterstitialId { get; init; } = "ca-app-pub-3940256099942544/1033173712";

    /// <summary>Audience Network placement ids (two digit groups joined by an underscore).</summary>
    public string FacebookBannerId { get; init; } = "100000000000001_200000000000001";
    public string FacebookInterstitialId { get; init; } = "100000000000001_200000000000002";
    public string FacebookRewardedVideoId { get; init; } = "100000000000001_200000000000003";

    /// <summary>The promoted application's App Store page (the house ad and the download offer open it).</summary>
    public string PromotedAppStoreLink { get; init; } = "https://apps.apple.com/app/id1000000001";

    /// <summary>This game's own store page (rate us) and the maker's listing (more games).</summary>
    public string GameStoreLink { get; init; } = "https://apps.apple.com/app/id1000000001";
    public string DeveloperPageLink { get; init; } = "https://apps.apple.com/developer/id1000000002";

    public OfflineAdSettings Offline { get; init; } = new();

    /// <summary>Built-in settings (placeholder ids of the right forms) for when no file is shipped, as in tests.</summary>
    public static AdSettings Default { get; } = new();

    /// <summary>Reads and checks a settings file.</summary>
    /// <exception cref="AdSettingsException">The file is missing, unreadable or malformed.</exception>
    public static AdSettings Load(string path)
    {
        byte[] bytes;
        try
        {
            // The byte limit goes into the read itself. A missing file gets its own message, and
            // every other outcome except Read is worded by Describe.
            var outcome = Storage.RegularFile.TryRead(path, MaxFileBytes, out bytes, out string kind);
            if (outcome == Storage.RegularFile.Outcome.Missing) throw new AdSettingsException(path, "cannot be read: there is no such file");
            if (outcome != Storage.RegularFile.Outcome.Read)
                throw new AdSettingsException(path, $"cannot be used: {Storage.RegularFile.Describe(outcome, kind, MaxFileBytes)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AdSettingsException(path, $"cannot be read: {e.Message}", e);
        }
        // As File.ReadAllText: UTF-8 unless a byte-order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        // The path goes along as the source name, so parse and validation errors point at the
        // file.
        return Parse(reader.ReadToEnd(), path);
    }

    /// <summary>Parses settings JSON; <paramref name="sourceName"/> names the file in errors.</summary>
    public static AdSettings Parse(string json, string sourceName)
    {
        FileDto? dto;
        // Malformed text, a value of the wrong type and an unknown key all surface here as
        // JsonException and leave as AdSettingsException with the cause attached.
        try { dto = JsonSerializer.Deserialize<FileDto>(json, JsonOptions); }
        catch (JsonException e)
        {
            throw new AdSettingsException(sourceName, $"is not valid settings JSON: {e.Message}", e);
        }
        // A file holding just the JSON literal null deserializes without an exception, so it needs
        // this test before the sections are read.
        if (dto == null) throw new AdSettingsException(sourceName, "is empty (null)");
        // Initializers run from top to bottom, so the first missing field is the one reported. A
        // whole section left out shows up as its first required field: without adMob the error is
        // "adMob.appId is missing". The AdMob banner id and the offline section are optional and
        // fall back to an empty string and a new OfflineAdSettings.
        var s = new AdSettings
        {
            RewardedVideoGameId = Required(sourceName, "rewardedVideo.gameId", dto.RewardedVideo?.GameId),
            AdMobAppId = Required(sourceName, "adMob.appId", dto.AdMob?.AppId),
            AdMobBannerId = dto.AdMob?.BannerId ?? "",
            AdMobInterstitialId = Required(sourceName, "adMob.interstitialId", dto.AdMob?.InterstitialId),
            FacebookBannerId = Required(sourceName, "audienceNetwork.bannerId", dto.AudienceNetwork?.BannerId),
            FacebookInterstitialId = Required(sourceName, "audienceNetwork.interstitialId", dto.AudienceNetwork?.InterstitialId),
            FacebookRewardedVideoId = Required(sourceName, "audienceNetwork.rewardedVideoId", dto.AudienceNetwork?.RewardedVideoId),
            PromotedAppStoreLink = Required(sourceName, "links.promotedApp", dto.Links?.PromotedApp),
            GameStoreLink = Required(sourceName, "links.gamePage", dto.Links?.GamePage),
            DeveloperPageLink = Required(sourceName, "links.developerPage", dto.Links?.DeveloperPage),
            Offline = dto.OfflineNetwork ?? new OfflineAdSettings(),
        };
        // Runs once the record is filled, because one check compares two of its values.
        s.Validate(sourceName);
        return s;
    }

    /// <summary>
    /// The file beside the game if there is one (<paramref name="path"/> null), else the built-in
    /// settings; an explicit <paramref name="path"/> must exist.
    /// </summary>
    public static AdSettings LoadOrDefault(string? path)
    {
        // An explicit path has no fallback, so a missing file there throws. An empty string counts
        // as explicit too, since the test is for null.
        if (path != null) return Load(path);
        var beside = Path.Combine(AppContext.BaseDirectory, FileName);
        // The built-in settings stand in for an absent file, not for a bad one: a malformed file
        // beside the game still throws from Load.
        return System.IO.File.Exists(beside) ? Load(beside) : Default;
    }

    /// <summary>
    /// Stops at the first value that fails, so a file with several mistakes reports them one run at
    /// a time. The field names in the messages are the JSON paths and must be kept in step with the
    /// transfer classes below.
    /// </summary>
    private void Validate(string file)
    {
        Check(file, "rewardedVideo.gameId", RewardedVideoGameId, DigitsPattern(), "a string of digits");
        Check(file, "adMob.appId", AdMobAppId, AdMobAppPattern(), "an AdMob application id like ca-app-pub-0000000000000000~0000000000");
        // Empty means no banner unit and skips the pattern, which would refuse it.
        if (AdMobBannerId.Length > 0) Check(file, "adMob.bannerId", AdMobBannerId, AdMobUnitPattern(), "empty or an AdMob unit id like ca-app-pub-0000000000000000/0000000000");
        Check(file, "adMob.interstitialId", AdMobInterstitialId, AdMobUnitPattern(), "an AdMob unit id like ca-app-pub-0000000000000000/0000000000");
        Check(file, "audienceNetwork.bannerId", FacebookBannerId, PlacementPattern(), "two digit groups joined by an underscore");
        Check(file, "audienceNetwork.interstitialId", FacebookInterstitialId, PlacementPattern(), "two digit groups joined by an underscore");
        Check(file, "audienceNetwork.rewardedVideoId", FacebookRewardedVideoId, PlacementPattern(), "two digit groups joined by an underscore");
        CheckLink(file, "links.promotedApp", PromotedAppStoreLink);
        // The promoted link has to pass two tests: the general one for openable links above, then
        // this narrower one for the form of a store application page. The other two links get the
        // general test alone.
        if (!AppStorePattern().IsMatch(PromotedAppStoreLink))
            throw new AdSettingsException(file, $"links.promotedApp \"{PromotedAppStoreLink}\" must be an App Store application page (https://apps.apple.com/…/id<digits>)");
        CheckLink(file, "links.gamePage", GameStoreLink);
        CheckLink(file, "links.developerPage", DeveloperPageLink);

        var o = Offline;
        // IsFinite is needed because NaN < 0 is false, so NaN would slip past the comparison. Zero
        // is allowed here, unlike for houseAdSeconds.
        if (!double.IsFinite(o.FillLatencySeconds) || o.FillLatencySeconds < 0)
            throw new AdSettingsException(file, $"offlineNetwork.fillLatencySeconds {o.FillLatencySeconds} must be 0 or more");
        // Written as a negated range so that NaN, for which both comparisons are false, is
        // refused. Both ends, 0 and 1, are accepted.
        if (!(o.FillRate >= 0 && o.FillRate <= 1))
            throw new AdSettingsException(file, $"offlineNetwork.fillRate {o.FillRate} must be between 0 and 1");
        if (!double.IsFinite(o.HouseAdSeconds) || o.HouseAdSeconds <= 0)
            throw new AdSettingsException(file, $"offlineNetwork.houseAdSeconds {o.HouseAdSeconds} must be more than 0");
        // Relies on houseAdSeconds having been checked just before. With houseAdSeconds at 10, a
        // skip time of 0 or 10 passes and 10.5 throws.
        if (!double.IsFinite(o.SkipAfterSeconds) || o.SkipAfterSeconds < 0 || o.SkipAfterSeconds > o.HouseAdSeconds)
            throw new AdSettingsException(file, $"offlineNetwork.skipAfterSeconds {o.SkipAfterSeconds} must be between 0 and houseAdSeconds ({o.HouseAdSeconds})");
        // The serializer does not enforce nullable annotations by default, so an explicit null in
        // the JSON has to be caught here.
        if (o.FailureText == null)
            throw new AdSettingsException(file, "offlineNetwork.failureText must be a string");
    }

    /// <summary>
    /// Tests for null alone: an absent key and an explicit null both throw, while an empty string
    /// passes and is left to Validate.
    /// </summary>
    private static string Required(string file, string field, string? value) =>
        value ?? throw new AdSettingsException(file, $"{field} is missing");

    private static void Check(string file, string field, string value, Regex pattern, string expected)
    {
        if (!pattern.IsMatch(value)) throw new AdSettingsException(file, $"{field} \"{value}\" must be {expected}");
    }

    /// <summary>
    /// The rule for what can be opened lives in AppServices; its reason becomes the end of the
    /// message.
    /// </summary>
    private static void CheckLink(string file, string field, string value)
    {
        if (!AppServices.IsOpenable(value, out string reason)) throw new AdSettingsException(file, $"{field} \"{value}\" is not a usable link: {reason}");
    }

    /// <summary>
    /// Uses [0-9] because \d in .NET also matches digits of other scripts.
    /// </summary>
    [GeneratedRegex(@"^[0-9]+$")] private static partial Regex DigitsPattern();
    /// <summary>
    /// The tilde marks an application id and the slash in the next pattern a unit id, so swapping
    /// the two in the file is caught.
    /// </summary>
    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}~[0-9]{10}$")] private static partial Regex AdMobAppPattern();
    [GeneratedRegex(@"^ca-app-pub-[0-9]{16}/[0-9]{10}$")] private static partial Regex AdMobUnitPattern();
    /// <summary>
    /// Both groups need at least one digit: 12_34 passes, 12 and _34 do not.
    /// </summary>
    [GeneratedRegex(@"^[0-9]+_[0-9]+$")] private static partial Regex PlacementPattern();
    /// <summary>
    /// Accepts two hosts and any path before the id, with an optional query or fragment after it.
    /// An ending of id42 or id42?x=1 passes, id42/x does not.
    /// </summary>
    [GeneratedRegex(@"^https://(apps|itunes)\.apple\.com/.*id[0-9]+([?#].*)?$")] private static partial Regex AppStorePattern();

    /// <summary>
    /// Property names map to camel case, so GameId is read from gameId. Disallow makes a misspelled
    /// key an error where the default would ignore it, and enum values must be given by name, since
    /// numbers are refused.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>
    /// Everything is nullable so that an absent section or field arrives as null and Required can
    /// name it. The property names here fix the file's keys, so renaming one changes the accepted
    /// format.
    /// </summary>
    private sealed class FileDto
    {
        public RewardedVideoDto? RewardedVideo { get; init; }
        public AdMobDto? AdMob { get; init; }
        public AudienceNetworkDto? AudienceNetwork { get; init; }
        public LinksDto? Links { get; init; }
        public OfflineAdSettings? OfflineNetwork { get; init; }
    }

    private sealed class RewardedVideoDto { public string? GameId { get; init; } }
    private sealed class AdMobDto { public string? AppId { get; init; } public string? BannerId { get; init; } public string? InterstitialId { get; init; } }
    private sealed class AudienceNetworkDto { public string? BannerId { get; init; } public string? InterstitialId { get; init; } public string? RewardedVideoId { get; init; } }
    private sealed class LinksDto { public string? PromotedApp { get; init; } public string? GamePage { get; init; } public string? DeveloperPage { get; init; } }
}
