using Uvo.Engine.Headless;

namespace Uvo.Engine.Tests.Hosting;

public class CloseRequestTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_close_request_ends_the_loop_unless_the_game_keeps_the_window(bool? answer, bool quits)
    {
        using var driver = new HeadlessDriver();
        int asked = 0;
        if (answer is { } a)
            driver.Host.CloseRequested = () => { asked++; return a; };
        driver.Step();
        Assert.False(driver.Host.Quitting);
        driver.Backend.RequestClose();
        driver.Step();
        Assert.Equal(quits, driver.Host.Quitting);
        Assert.Equal(answer is null ? 0 : 1, asked);
        if (quits)
            driver.Host.Run(); // returns at once
    }
}
