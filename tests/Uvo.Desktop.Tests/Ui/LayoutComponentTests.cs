/*
 * Checks three layout helpers by the numbers they leave on their nodes. CameraResizer turns the
 * window's shape into the scale and position of a world node, SpriteSize turns a wanted size into
 * a picture's scale, and MinSizeFitter sets a column's height from its rows. The camera test needs
 * only a viewport and a node, while the other two use a headless scene.
 */
using System.Numerics;
using Uvo.Desktop.Ui.Layout;
using Uvo.Engine.Core;
using Uvo.Engine.Drawing;
using Uvo.Engine.Headless;
using Uvo.Engine.SceneGraph;
using Uvo.Engine.Ui;

namespace Uvo.Desktop.Tests.Ui;

/// <summary>The camera fit, the picture sizer and the size fitter with a floor.</summary>
public sealed class LayoutComponentTests
{
    [Theory]
    [InlineData(1080, 1920, 10f, 0.5f)]
    [InlineData(1920, 1080, 5f, 0f)]
    [InlineData(1000, 1000, CameraResizer.DefaultOrtSize, CameraResizer.DefaultYPos)]
    public void The_camera_takes_the_first_setting_within_a_tenth_of_the_window_shape_else_the_default(int width, int height, float ortSize, float yPos)
    {
        var viewport = new Viewport(new Vector2(1920, 1080));
        viewport.Resize(new Vector2(width, height));
        var world = new Node("World");
        var resizer = new CameraResizer(viewport, world);
        resizer.settings.Add(new CamSettings((9, 16), 10, 0.5f));
        resizer.settings.Add(new CamSettings((16, 9), 5, 0));
        // A near neighbour of 16:9 with its own values, so picking it in place of the earlier
        // setting would show in the result.
        resizer.settings.Add(new CamSettings((17, 9), 7, 2));
        resizer.UpdateSize();

        Assert.Equal((ortSize, yPos), (resizer.orthographicSize, resizer.cameraY));
        // The half height fills half the design area; the camera's point sits at its centre.
        Assert.Equal(540 / ortSize, world.Scale.Y, 3);
        // For the portrait window one world unit is 540 / 10 = 54 design units, so a camera at 0.5
        // puts the world at 540 + 27 = 567.
        Assert.Equal(540 + yPos * 540 / ortSize, world.Position.Y, 3);
    }

    [Fact]
    public void A_sized_picture_keeps_its_shape_and_goes_back_to_its_native_size()
    {
        using var d = new HeadlessDriver();
        // 200 by 100 pixels at 100 pixels per unit make a native size of 2 by 1.
        var picture = d.Scene.Root.Add(new Sprite(d.Host.Graphics.CreateTexture(200, 100, new byte[200 * 100 * 4])) { PixelsPerUnit = 100 });
        var sizer = new SpriteSize(picture) { preserveAspect = true };
        sizer.size = new Vector2(4, 0);
        // The height given as 0 is worked out from the width: 4 / 2 = 2 is the scale, so 1 becomes
        // 2.
        Assert.Equal(new Vector2(4, 2), sizer.size);
        Assert.Equal(new Vector2(2, 2), picture.Scale);

        sizer.SetNativeSize();
        Assert.Equal(Vector2.One, picture.Scale);
        Assert.Equal(new Vector2(2, 1), sizer.size);

        // Without a picture nothing changes.
        var empty = new SpriteSize(d.Scene.Root.Add(new Sprite())) { size = new Vector2(3, 3) };
        Assert.Equal(new Vector2(3, 3), empty.size);
    }

    [Fact]
    public void The_fitter_grows_with_its_content_but_never_below_its_floor()
    {
        using var d = new HeadlessDriver();
        var column = d.Scene.Root.Add(new VerticalLayout("Column") { Size = new Vector2(300, 10), Spacing = 10 });
        var fitter = new MinSizeFitter(column) { minSize = 120, verticalFit = FitMode.PreferredSize };
        // The floor applies at once, before any frame, and leaves the width alone.
        Assert.Equal(new Vector2(300, 120), column.Size);

        for (int i = 0; i < 4; i++)
            column.Add(new Node("Row") { Size = new Vector2(300, 50), PreferredSize = new Vector2(300, 50) });
        // The new rows are measured during a frame, so the height is read only after one.
        d.Step();
        Assert.Equal(new Vector2(300, 4 * 50 + 3 * 10), column.Size);
    }
}
