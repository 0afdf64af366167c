/*
 * Checks loading of the deployment settings: the shipped file holds valid values, and a bad or
 * absent file gives an error that names its path. Bad files are written to a temporary folder of
 * the test's own, which Dispose deletes with its contents.
 */
using Velto.Kerfline.Settings;

namespace Velto.Kerfline.Tests.Settings;

public sealed class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a folder with a fresh name.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kerfline-deploy-" + Guid.NewGuid().ToString("N"));

    public DeploymentSettingsTests()
    {
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_file_is_valid()
    {
        var settings = DeploymentSettings.Load(DeploymentSettings.DefaultPath);

        Assert.Equal(32, settings.SaveSalt.Length);
        // The salt has to be printable ASCII without spaces, which is the range from '!' to '~'.
        Assert.All(settings.SaveSalt, c => Assert.InRange(c, '!', '~'));
        Assert.Equal("com.velto.kerfline", settings.PackageIdentifier);
        Assert.Equal("https://velto.example/kerfline/privacy", settings.PrivacyPolicyUrl);
    }

    /// <summary>
    /// The second and third salts have the right length, 10 + 1 + 10 + 1 + 10 = 32, so they are
    /// refused only for their space or accented letter. Rows for the other members carry a valid
    /// salt, so the check gets past it. A file address is refused as privacy policy, and an array
    /// or cut-off text is not a JSON object.
    /// </summary>
    [Theory]
    [InlineData("{\"saveSalt\":\"short\",\"packageIdentifier\":\"p\",\"privacyPolicyUrl\":\"https://a.example/\"}", "saveSalt")]
    [InlineData("{\"saveSalt\":\"0123456789 0123456789 0123456789\",\"packageIdentifier\":\"p\",\"privacyPolicyUrl\":\"https://a.example/\"}", "saveSalt")]
    [InlineData("{\"saveSalt\":\"0123456789é0123456789é0123456789\",\"packageIdentifier\":\"p\",\"privacyPolicyUrl\":\"https://a.example/\"}", "saveSalt")]
    [InlineData("{\"saveSalt\":12,\"packageIdentifier\":\"p\",\"privacyPolicyUrl\":\"https://a.example/\"}", "saveSalt")]
    [InlineData("{\"packageIdentifier\":\"p\",\"privacyPolicyUrl\":\"https://a.example/\"}", "saveSalt")]
    [InlineData("{\"saveSalt\":\"0123456789abcdef0123456789abcdef\",\"privacyPolicyUrl\":\"https://a.example/\"}", "packageIdentifier")]
    [InlineData("{\"saveSalt\":\"0123456789abcdef0123456789abcdef\",\"packageIdentifier\":\"p\",\"privacyPolicyUrl\":\"file:///etc/passwd\"}", "privacyPolicyUrl")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{", "not a JSON object")]
    public void A_bad_file_is_a_clear_error_naming_the_file(string json, string named)
    {
        var path = Path.Combine(folder, "DeploymentSettings.json");
        File.WriteAllText(path, json);

        var error = Assert.Throws<InvalidDataException>(() => DeploymentSettings.Load(path));

        // The path comes first in the message, followed by a colon and the reason.
        Assert.StartsWith(path + ": ", error.Message);
        Assert.Contains(named, error.Message);
        // Two rows carry this valid salt; the error about another member must not repeat it.
        Assert.DoesNotContain("0123456789abcdef", error.Message);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // The folder exists but the file was never written, so only the file itself is missing.
        var path = Path.Combine(folder, "absent.json");

        var error = Assert.Throws<FileNotFoundException>(() => DeploymentSettings.Load(path));

        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void Members_added_later_are_ignored()
    {
        // The unknown bannerUnitId does not stop the parse, whereas the setting assets refuse
        // member names they do not know.
        var settings = DeploymentSettings.Parse(
            "{\"saveSalt\":\"0123456789abcdef0123456789abcdef\",\"packageIdentifier\":\"p\",\"privacyPolicyUrl\":\"https://a.example/\",\"bannerUnitId\":\"x\"}",
            "test");

        Assert.Equal("0123456789abcdef0123456789abcdef", settings.SaveSalt);
    }
}
