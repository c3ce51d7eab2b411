using System.Numerics;
using Plimwick.Engine.UI;

namespace Plimwick.Engine.Tests.UI;

public class ImageCropTests
{
    // texture w, h; rectangle w, h; expected offset x, y and size w, h in texture pixels
    [Theory]
    [InlineData(320, 200, 148, 104, 17.69f, 0, 284.62f, 200)] // a wider picture loses its sides
    [InlineData(320, 200, 160, 200, 80, 0, 160, 200)]
    [InlineData(200, 320, 100, 50, 0, 110, 200, 100)] // a taller one its top and bottom
    [InlineData(320, 200, 640, 400, 0, 0, 320, 200)] // the same shape at another size: all of it
    [InlineData(320, 200, 32, 20, 0, 0, 320, 200)]
    [InlineData(320, 200, 0, 40, 0, 0, 320, 200)] // nothing to fill: left whole
    [InlineData(0, 0, 148, 104, 0, 0, 0, 0)]
    public void A_picture_fills_its_frame_cut_evenly_and_never_stretched(float tw, float th, float rw, float rh, float ox, float oy, float sw, float sh)
    {
        var (offset, size) = Image.CropToFill(new Vector2(tw, th), new Vector2(rw, rh));
        Assert.Equal(ox, offset.X, 1);
        Assert.Equal(oy, offset.Y, 1);
        Assert.Equal(sw, size.X, 1);
        Assert.Equal(sh, size.Y, 1);
    }
}
