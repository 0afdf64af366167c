/*
 * Checks the advertising sections of the deployment settings: the shipped file has them, a section
 * is read in full, a left-out one is null, and a broken one is refused with an exact message.
 * Apart from the shipped file, the tests parse JSON built in memory from Base and one section.
 */
using Velto.Kerfline.Settings;

namespace Velto.Kerfline.Tests.Settings;

public sealed class DeploymentSettingsAdvertisingTests
{
    /// <summary>
    /// The members each file must have, with accepted values, so that an error can only come from
    /// the section under test. It has no braces, so a test can append its section before closing
    /// the object.
    /// </summary>
    private const string Base = "\"saveSalt\": \"PtY]gj)mU/h$Bel31iEl+2h-pC??/h./\", \"packageIdentifier\": \"p\", \"privacyPolicyUrl\": \"https://x.example/p\"";

    [Fact]
    public void The_shipped_file_has_identifiers_for_both_platforms_and_the_sample_units()
    {
        var settings = DeploymentSettings.Load(DeploymentSettings.DefaultPath);

        // The section is a nullable value, so reading Value already fails the test when the
        // section is absent.
        var android = settings.AdMobAndroid!.Value;
        Assert.False(string.IsNullOrEmpty(android.AppId));
        Assert.False(string.IsNullOrEmpty(android.RewardedAdUnitId));
        Assert.NotNull(settings.AdMobIos);
        Assert.False(string.IsNullOrEmpty(settings.AdMobSampleUnits!.Value.BannerAdUnitId));
    }

    [Fact]
    public void A_section_is_read_in_full_and_sections_may_be_left_out()
    {
        var settings = DeploymentSettings.Parse(
            "{" + Base + ", \"adMobAndroid\": { \"appId\": \"a\", \"bannerAdUnitId\": \"b\", \"interstitialAdUnitId\": \"i\", \"rewardedAdUnitId\": \"r\", \"testDeviceIds\": [\"d1\", \"d2\"] } }",
            "test");

        var android = settings.AdMobAndroid!.Value;
        Assert.Equal(("a", "b", "i", "r"), (android.AppId, android.BannerAdUnitId, android.InterstitialAdUnitId, android.RewardedAdUnitId));
        Assert.Equal(["d1", "d2"], android.TestDeviceIds);
        Assert.Null(settings.AdMobIos);
        Assert.Null(settings.AdMobSampleUnits);
    }

    /// <summary>
    /// A missing member and an empty one share a message that gives the path as section and member.
    /// The sample units row also lacks an appId, yet the error names only the rewarded unit.
    /// </summary>
    [Theory]
    [InlineData("\"adMobAndroid\": 3", "test: \"adMobAndroid\" must be an object.")]
    [InlineData("\"adMobAndroid\": { \"bannerAdUnitId\": \"b\", \"interstitialAdUnitId\": \"i\", \"rewardedAdUnitId\": \"r\" }", "test: \"adMobAndroid.appId\" is missing or empty.")]
    [InlineData("\"adMobIos\": { \"appId\": \"a\", \"bannerAdUnitId\": \"\", \"interstitialAdUnitId\": \"i\", \"rewardedAdUnitId\": \"r\" }", "test: \"adMobIos.bannerAdUnitId\" is missing or empty.")]
    [InlineData("\"adMobSampleUnits\": { \"bannerAdUnitId\": \"b\", \"interstitialAdUnitId\": \"i\" }", "test: \"adMobSampleUnits.rewardedAdUnitId\" is missing or empty.")]
    [InlineData("\"adMobAndroid\": { \"appId\": \"a\", \"bannerAdUnitId\": \"b\", \"interstitialAdUnitId\": \"i\", \"rewardedAdUnitId\": \"r\", \"testDeviceIds\": [1] }", "test: \"adMobAndroid.testDeviceIds\" must hold non-empty strings only.")]
    public void A_broken_section_is_a_clear_error(string section, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => DeploymentSettings.Parse("{" + Base + ", " + section + "}", "test"));

        Assert.Equal(message, error.Message);
    }
}
