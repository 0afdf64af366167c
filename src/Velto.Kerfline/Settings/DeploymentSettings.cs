/*
 * Turns the deployment JSON into one checked, unchanging object and shares it across the process.
 * Load reads the text and Parse picks out the members, then hands them to the private constructor,
 * which checks the salt, package identifier and addresses. The public constructors end in that
 * same constructor, so settings built in code meet the same rules. Advertising sections are
 * checked in AdSetting, on the parsing path only. Broken content surfaces as InvalidDataException
 * whose message begins with the source name.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Velto.Kerfline.Infrastructure.Ads;

namespace Velto.Kerfline.Settings;

/// <summary>
/// The settings that differ per deployment (the save salt, the package identifier, the privacy-policy address, the
/// store page's web address),
/// read once from "content/Velto.Kerfline/DeploymentSettings.json" beside the program. The advertising
/// identifiers ("adMobAndroid", "adMobIos", "adMobSampleUnits") may be left out by deployments without advertising.
/// </summary>
public sealed class DeploymentSettings
{
    /// <summary>
    /// Counted in characters; because the constructor accepts ASCII only, it is also the salt's
    /// length in UTF-8 bytes.
    /// </summary>
    public const int SaltLength = 32;

    /// <summary>
    /// Guards the field below: both accessors of Current take it, so a first load and an assignment
    /// cannot interleave.
    /// </summary>
    private static readonly object Gate = new();
    private static DeploymentSettings? current;

    public DeploymentSettings(string saveSalt, string packageIdentifier, string privacyPolicyUrl, string? storePageUrl = null)
        : this(saveSalt, packageIdentifier, privacyPolicyUrl, storePageUrl, null, null, null, "deployment settings")
    {
    }

    /// <summary>
    /// Leaves the store page null and takes the advertising settings as given, without the checks
    /// AdSetting makes on parsed ones.
    /// </summary>
    public DeploymentSettings(
        string saveSalt,
        string packageIdentifier,
        string privacyPolicyUrl,
        AdMobSetting? adMobAndroid,
        AdMobSetting? adMobIos,
        AdMobSetting? adMobSampleUnits)
        : this(saveSalt, packageIdentifier, privacyPolicyUrl, null, adMobAndroid, adMobIos, adMobSampleUnits, "deployment settings")
    {
    }

    /// <summary>
    /// The texts are nullable so that Parse can pass on what it failed to find. Checks run in order
    /// and the first failure throws, so one error is reported at a time.
    /// </summary>
    private DeploymentSettings(
        string? saveSalt,
        string? packageIdentifier,
        string? privacyPolicyUrl,
        string? storePageUrl,
        AdMobSetting? adMobAndroid,
        AdMobSetting? adMobIos,
        AdMobSetting? adMobSampleUnits,
        string source)
    {
        // The salt must match the length exactly: 31 or 33 characters fail, and so does a salt of
        // 32 with a space in it.
        if (saveSalt is null || saveSalt.Length != SaltLength || !IsPrintableAscii(saveSalt))
        {
            throw new InvalidDataException(
                $"{source}: \"saveSalt\" must be {SaltLength} printable ASCII characters (letters, digits, punctuation).");
        }

        if (string.IsNullOrWhiteSpace(packageIdentifier))
        {
            throw new InvalidDataException($"{source}: \"packageIdentifier\" is missing or empty.");
        }

        // A null address fails here too, which is what makes the null-forgiving assignment further
        // down hold.
        if (!IsWebAddress(privacyPolicyUrl))
        {
            throw new InvalidDataException($"{source}: \"privacyPolicyUrl\" must be an absolute http or https address.");
        }

        // Null means the deployment names no store page; anything else has to pass the address
        // check.
        if (storePageUrl is not null && !IsWebAddress(storePageUrl))
        {
            throw new InvalidDataException($"{source}: \"storePageUrl\" must be an absolute http or https address.");
        }

        SaveSalt = saveSalt;
        PackageIdentifier = packageIdentifier;
        PrivacyPolicyUrl = privacyPolicyUrl!;
        StorePageUrl = storePageUrl;
        AdMobAndroid = adMobAndroid;
        AdMobIos = adMobIos;
        AdMobSampleUnits = adMobSampleUnits;
    }

    public static string DefaultPath =>
        Path.Combine(AppContext.BaseDirectory, "content", "Velto.Kerfline", "DeploymentSettings.json");

    /// <summary>The settings of this process: read from <see cref="DefaultPath"/> on first use, or set by a host or test.</summary>
    public static DeploymentSettings Current
    {
        get
        {
            // Loading inside the lock gives simultaneous first readers the same instance. If Load
            // throws, the field stays null and the next read tries again.
            lock (Gate)
            {
                return current ??= Load(DefaultPath);
            }
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // Assigning before the first read keeps the default file from being loaded at all.
            // Code that already holds the earlier instance keeps using it.
            lock (Gate)
            {
                current = value;
            }
        }
    }

    public string SaveSalt { get; }

    public string PackageIdentifier { get; }

    public string PrivacyPolicyUrl { get; }

    /// <summary>The game's store page as a web address, what a desktop opens to rate it; null keeps the store's own link.</summary>
    public string? StorePageUrl { get; }

    /// <summary>The advertising identifiers of the Android build, which the desktop build uses too.</summary>
    public AdMobSetting? AdMobAndroid { get; }

    public AdMobSetting? AdMobIos { get; }

    /// <summary>The advertising network's published sample units (its application identifier and test devices are not used).</summary>
    public AdMobSetting? AdMobSampleUnits { get; }

    public static DeploymentSettings Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The deployment settings file \"{path}\" is missing.", path);
        }

        // The path doubles as the source name, so content errors point at the file.
        return Parse(File.ReadAllText(path), path);
    }

    /// <param name="source">Names the file in every error.</param>
    public static DeploymentSettings Parse(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        JObject root;
        try
        {
            // Malformed text and a root that is not an object, such as an array, both throw here
            // and are rethrown as InvalidDataException with the JSON error inside.
            root = JObject.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{source}: not a JSON object: {ex.Message}", ex);
        }

        // A "storePageUrl" that is present but not a string, such as 5 or null, is made to fail
        // the address check instead of passing as absent. The advertising sections are evaluated
        // before the constructor runs, so their errors come ahead of a bad salt.
        return new DeploymentSettings(
            Text(root, "saveSalt"),
            Text(root, "packageIdentifier"),
            Text(root, "privacyPolicyUrl"),
            root.ContainsKey("storePageUrl") ? Text(root, "storePageUrl") ?? string.Empty : null,
            AdSetting(root, "adMobAndroid", source, needsAppId: true),
            AdSetting(root, "adMobIos", source, needsAppId: true),
            AdSetting(root, "adMobSampleUnits", source, needsAppId: false),
            source);
    }

    /// <summary>
    /// An absent section gives null, but one written as JSON null is not an object and throws.
    /// </summary>
    private static AdMobSetting? AdSetting(JObject root, string name, string source, bool needsAppId)
    {
        if (!root.TryGetValue(name, StringComparison.Ordinal, out var token))
        {
            return null;
        }

        if (token is not JObject section)
        {
            throw new InvalidDataException($"{source}: \"{name}\" must be an object.");
        }

        // Only a member that is both optional and absent yields an empty text. An optional "appId"
        // that is present but blank still throws, so a half-filled entry is noticed.
        string Identifier(string member, bool required)
        {
            var value = Text(section, member);
            if (value is null && !required && !section.ContainsKey(member))
            {
                return string.Empty;
            }

            if (string.IsNullOrWhiteSpace(value))
            {
                throw new InvalidDataException($"{source}: \"{name}.{member}\" is missing or empty.");
            }

            return value;
        }

        var testDevices = new List<string>();
        if (section.TryGetValue("testDeviceIds", StringComparison.Ordinal, out var devices))
        {
            if (devices is not JArray array)
            {
                throw new InvalidDataException($"{source}: \"{name}.testDeviceIds\" must be an array of strings.");
            }

            foreach (var device in array)
            {
                // The type is tested first because the cast would turn the number 123 into "123"
                // and let it through.
                if (device.Type != JTokenType.String || string.IsNullOrWhiteSpace((string?)device))
                {
                    throw new InvalidDataException($"{source}: \"{name}.testDeviceIds\" must hold non-empty strings only.");
                }

                testDevices.Add((string)device!);
            }
        }

        return new AdMobSetting(
            Identifier("appId", needsAppId),
            Identifier("bannerAdUnitId", required: true),
            Identifier("interstitialAdUnitId", required: true),
            Identifier("rewardedAdUnitId", required: true),
            testDevices.ToArray());
    }

    /// <summary>
    /// A missing member and one of another type both give null; numbers are not converted. Names
    /// match by exact case, so "SaveSalt" is not found as "saveSalt".
    /// </summary>
    private static string? Text(JObject root, string name) =>
        root.TryGetValue(name, StringComparison.Ordinal, out var token) && token.Type == JTokenType.String
            ? (string?)token
            : null;

    /// <summary>
    /// Relative addresses fail to parse as absolute, and other schemes such as ftp or file are
    /// refused. Uri lower-cases the scheme, so plain equality is enough.
    /// </summary>
    private static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address)
        && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp);

    /// <summary>
    /// The range '!' to '~' leaves out the space and control characters. An empty text would pass,
    /// so the constructor's length check is needed beside it.
    /// </summary>
    private static bool IsPrintableAscii(string text)
    {
        foreach (var c in text)
        {
            if (c < '!' || c > '~')
            {
                return false;
            }
        }

        return true;
    }
}
