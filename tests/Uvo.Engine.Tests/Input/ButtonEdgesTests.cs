using Uvo.Engine.Headless;
using Uvo.Engine.Input;
using Uvo.Engine.Ui;

namespace Uvo.Engine.Tests.Input;

public class ButtonEdgesTests
{
    // Each string is the window system's events between two polls ("d" down, "u" up); the result lists what
    // each following frame reports ("p" press, "r" release, "pr" both, "-" nothing).
    [Theory]
    [InlineData("du", "pr -")]
    [InlineData("d", "p -")]
    [InlineData("ud", "r p -")]
    [InlineData("dudu", "pr pr -")]
    [InlineData("udu", "r pr -")]
    [InlineData("", "-")]
    public void Every_edge_reaches_a_frame_in_order(string events, string frames)
    {
        var edges = new ButtonEdges();
        foreach (var e in events)
            edges.Record(e == 'd');
        var seen = new List<string>();
        foreach (var _ in frames.Split(' '))
        {
            var (pressed, released) = edges.Take();
            seen.Add(pressed || released ? (pressed ? "p" : "") + (released ? "r" : "") : "-");
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_clicks_a_button()
    {
        using var driver = new HeadlessDriver();
        var button = driver.Scene.Root.Add(new Button("tap") { Position = new(100, 100), Size = new(200, 80) });
        int clicks = 0;
        button.Clicked += () => clicks++;
        driver.Step();
        for (int i = 0; i < 3; i++)
        {
            driver.Input.MovePointer(new(150, 130));
            driver.Input.PressPointer();
            driver.Input.ReleasePointer();
            driver.Step();
        }
        Assert.Equal(3, clicks);
    }
}
