/*
 * Checks layout, canvas scaling and pointer input together by clicking one button at the screen
 * point where its scaled rectangle lies.
 */
using System.Numerics;
using Quorvel.Platform.UI;

namespace Quorvel.Platform.Tests.UI;

public class SmokeTests
{
    [Fact]
    public void AButtonOnAScaledCanvasIsClicked()
    {
        var bed = new UiBed(1280, 720);
        var canvas = bed.Canvas();
        var button = UiBed.Button("Play", canvas.Transform, new Vector2(100, 0), new Vector2(300, 90));
        var clicks = 0;
        button.Clicked += () => clicks++;
        bed.Step();
        var r = button.RectTransform.ScreenRect;
        // At 1280 px the 1920-wide design scales by 2/3: 300 units become 200 px.
        Assert.Equal(640 + 100 * 2f / 3, r.Center.X, 2);
        Assert.Equal(200, r.Width, 2);
        bed.Click(r.Center);
        Assert.Equal(1, clicks);
    }
}
