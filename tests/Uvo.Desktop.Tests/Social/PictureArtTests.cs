using StbImageSharp;
using Uvo.Desktop.Tests.Lobby;

namespace Uvo.Desktop.Tests.Social;

/// <summary>The server's picture endpoint serves a picture of its own for every avatar, gift and badge.</summary>
public sealed class PictureArtTests : IClassFixture<QuietLobbyServer>
{
    private readonly QuietLobbyServer _server;

    public PictureArtTests(QuietLobbyServer server) => _server = server;

    public static TheoryData<string, string[]> Kinds => new()
    {
        { "avatars", Enumerable.Range(1, 16).Select(i => $"avatars/avatar-{i}.{(i % 2 == 0 ? "jpg" : "png")}").ToArray() },
        { "gifts", Enumerable.Range(1, 12).Select(i => $"gifts/gift-{i}.{(i % 2 == 0 ? "jpg" : "png")}").ToArray() },
        { "badges", new[] { 1, 2, 3, 4, 5, 6, 7, 8, 201, 202, 203, 301, 302, 303, 304, 305, 306, 307 }.Select(i => $"badges/badge-{i}.png").ToArray() },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Every_picture_of_a_kind_is_served_and_drawn_differently_from_the_others(string kind, string[] paths)
    {
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{_server.Port}/pictures/") };
        var shapes = new List<double[]>();
        foreach (var path in paths)
        {
            var bytes = await http.GetByteArrayAsync(path);
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue);
            Assert.True(image.Width >= 128 && image.Width == image.Height, $"{path} is {image.Width}x{image.Height}");
            shapes.Add(PictureLikeness.Shape(image.Data, image.Width, image.Height, 3, image.Width / 5));
        }
        // Compared by the layout of light and dark inside the frame they may share, not by colour: a recoloured
        // copy of one drawing counts as the same (the pictures of a series, like the daily piles of chips,
        // differ less than unrelated ones but still clearly).
        var alike = new List<string>();
        for (int a = 0; a < shapes.Count; a++)
        {
            for (int b = a + 1; b < shapes.Count; b++)
            {
                if (PictureLikeness.Correlation(shapes[a], shapes[b]) > 0.97)
                    alike.Add(paths[a] + " ~ " + paths[b]);
            }
        }
        Assert.True(alike.Count == 0, kind + " too alike: " + string.Join(", ", alike));
    }
}
