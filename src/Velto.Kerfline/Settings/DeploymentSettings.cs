using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Velto.Kerfline.Settings;

/// <summary>
/// The settings that differ per deployment (the save salt, the package identifier, the privacy-policy address),
/// read once from "content/Velto.Kerfline/DeploymentSettings.json" beside the program.
/// </summary>
public sealed class DeploymentSettings
{
    public const int SaltLength = 32;

    private static readonly object Gate = new();
    private static DeploymentSettings? current;

    public DeploymentSettings(string saveSalt, string packageIdentifier, string privacyPolicyUrl)
        : this(saveSalt, packageIdentifier, privacyPolicyUrl, "deployment settings")
    {
    }

    private DeploymentSettings(string? saveSalt, string? packageIdentifier, string? privacyPolicyUrl, string source)
    {
        if (saveSalt is null || saveSalt.Length != SaltLength || !IsPrintableAscii(saveSalt))
        {
            throw new InvalidDataException(
                $"{source}: \"saveSalt\" must be {SaltLength} printable ASCII characters (letters, digits, punctuation).");
        }

        if (string.IsNullOrWhiteSpace(packageIdentifier))
        {
            throw new InvalidDataException($"{source}: \"packageIdentifier\" is missing or empty.");
        }

        if (!Uri.TryCreate(privacyPolicyUrl, UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            throw new InvalidDataException($"{source}: \"privacyPolicyUrl\" must be an absolute http or https address.");
        }

        SaveSalt = saveSalt;
        PackageIdentifier = packageIdentifier;
        PrivacyPolicyUrl = privacyPolicyUrl!;
    }

    public static string DefaultPath =>
        Path.Combine(AppContext.BaseDirectory, "content", "Velto.Kerfline", "DeploymentSettings.json");

    /// <summary>The settings of this process: read from <see cref="DefaultPath"/> on first use, or set by a host or test.</summary>
    public static DeploymentSettings Current
    {
        get
        {
            lock (Gate)
            {
                return current ??= Load(DefaultPath);
            }
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate)
            {
                current = value;
            }
        }
    }

    public string SaveSalt { get; }

    public string PackageIdentifier { get; }

    public string PrivacyPolicyUrl { get; }

    public static DeploymentSettings Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"The deployment settings file \"{path}\" is missing.", path);
        }

        return Parse(File.ReadAllText(path), path);
    }

    /// <param name="source">Names the file in every error.</param>
    public static DeploymentSettings Parse(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{source}: not a JSON object: {ex.Message}", ex);
        }

        return new DeploymentSettings(Text(root, "saveSalt"), Text(root, "packageIdentifier"), Text(root, "privacyPolicyUrl"), source);
    }

    private static string? Text(JObject root, string name) =>
        root.TryGetValue(name, StringComparison.Ordinal, out var token) && token.Type == JTokenType.String
            ? (string?)token
            : null;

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
