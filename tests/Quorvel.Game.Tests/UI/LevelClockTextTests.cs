using Quorvel.Game.UI;
using Xunit;

namespace Quorvel.Game.Tests.UI;

public class LevelClockTextTests
{
    // The clock keeps every second it has shown; a second asked for after later ones, or past the
    // kept range, must still read right.
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(5, "0:05")]
    [InlineData(3599, "59:59")]
    [InlineData(7199, "119:59")]
    [InlineData(7200, "120:00")]
    [InlineData(9000, "150:00")]
    [InlineData(-3, "0:00")]
    public void ShowsMinutesAndTwoDigitSeconds(int seconds, string shown)
    {
        Assert.Equal(shown, LevelClockText.Format(seconds));
        Assert.Equal(shown, LevelClockText.Format(seconds));
    }
}
