/*
 * Walks the house ads by index and checks that they have body text, a call to action and a picture
 * at least 200 wide. The constructor resets the class-wide engine state first.
 */
using Kerbline.Engine.Hosting;
using Kerbline.Game.Ads;
using Kerbline.Game.Platform.Ads;

namespace Kerbline.Game.Tests.Ads;

public sealed class HouseAdCreativesTests
{
    public HouseAdCreativesTests() => GameLoop.Reset();

    [Fact]
    public void Every_house_ad_has_its_words_and_a_picture_drawn_from_the_game()
    {
        var headlines = new HashSet<string>();
        for (int i = 0; i < HouseAdCreatives.count; i++)
        {
            var c = HouseAdCreatives.Pick(AdKind.Interstitial, i);
            Assert.False(string.IsNullOrWhiteSpace(c.body));
            Assert.False(string.IsNullOrWhiteSpace(c.callToAction));
            Assert.True(c.picture != null, c.headline + " has no picture (a renamed track or car?)");
            Assert.True(c.picture!.width >= 200, c.headline);
            headlines.Add(c.headline);
        }
        // A set drops repeats, so two ads sharing a headline would leave it smaller than the
        // count.
        Assert.Equal(HouseAdCreatives.count, headlines.Count);
    }
}
