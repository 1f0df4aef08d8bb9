using System.Text;
using Uvo.Client.Core;
using Uvo.Client.Http;
using Uvo.Client.Localization;
using Uvo.Client.Net;
using Uvo.Client.Platform;
using Uvo.Client.Util;
using Uvo.Protocol.Net;

namespace Uvo.Client.Tests.Fuzz;

/// <summary>
/// Bounded runs of the seeded mutation fuzzer over every reader of outside input. Each must answer every
/// mutated input without throwing (readers never fail; they give empty results). Set UVO_FUZZ_ITERATIONS for
/// a longer run.
/// </summary>
public class FuzzTest
{
    private static readonly string[] PacketSeeds =
    {
        "{\"fields\":{\"id\":\"10\",\"user_id\":\"17\",\"table_id\":\"5\",\"password\":\"\"}}",
        "{\"fields\":{\"id\":\"43\",\"text\":\"Привет \\\"друг\\\"\\n\",\"mode\":\"2\",\"none\":null}}",
        "{\"other\":[1,{\"a\":2}],\"fields\":{\"id\":4,\"key\":\"abc\",\"ok\":true}}",
        "{\"fields\":{\"id\":\"718\",\"user_id\":\"3\",\"cards\":\"[1,2,36]\"}}",
    };

    private static readonly string[] JsonSeeds =
    {
        "[{\"id\":\"4\",\"name_eng\":\"Hall\",\"name_rus\":\"Зал\",\"date_create\":\"2020-01-01\",\"min_bet\":10,\"unused\":1}]",
        "[{\"id\":1,\"maxPlayers\":5,\"currentPlayers\":2,\"suit\":3,\"bet\":\"1000\",\"tableName\":\"T\",\"privateTable\":\"1\",\"commission\":5}]",
        "[{\"username\":\"A\",\"chips\":5000000000,\"id\":1,\"avatar\":\"a.png\"},{\"username\":\"B\",\"id\":2}]",
        "[{\"link\":\"a\"},{\"link\":\"\"},{},{\"link\":null},{\"link\":\"b\"}]",
        "[{\"id\":5,\"username\":\"F\",\"online\":true}]",
        "{\"7\":2,\"9\":\"3\"}",
        "[{\"id\":3,\"text\":\"Привет\",\"date_create_unix\":\"1700000000\",\"mode\":4,\"recipient\":7,\"sender\":2,\"readed\":\"True\",\"sender_name\":\"Ann\"}]",
        "[{\"id\":1,\"eng\":\"Hi\",\"rus\":\"Привет\"}]",
        "[{\"id\":301,\"uvoks\":2,\"chips\":500,\"link\":\"b.png\",\"description_eng\":\"Daily\",\"description_rus\":\"День\",\"type\":\"site\"}]",
        "[{\"id\":1,\"gifts\":[{\"id\":10,\"cat_id\":1,\"name\":\"Rose\",\"price\":1500,\"time\":24,\"price_uvok\":0,\"link\":\"rose.png\"}]}]",
        "[{\"id\":1,\"name\":\"Rose\",\"difference\":5,\"user_from_id\":8,\"from_name\":\"Bob\"}]",
        "[1,2,3]",
    };

    [Fact]
    public void PacketReading_NeverThrows()
    {
        var mutator = new Mutator(1);
        int iterations = Mutator.Iterations(3000);
        for (int i = 0; i < iterations; i++)
        {
            string seed = PacketSeeds[i % PacketSeeds.Length];
            string text = mutator.MutateText(seed);
            var packet = Packet.Deserialize(text);
            if (packet is not null)
            {
                // Every getter answers whatever the fields hold.
                foreach (var field in packet.fields)
                {
                    _ = packet.GetInt(field.Key) + packet.GetLong(field.Key) + packet.GetFloat(field.Key);
                    _ = packet.GetBool(field.Key);
                    _ = packet.GetIntArray(field.Key);
                    _ = packet.GetIntList(field.Key);
                }
                Assert.NotNull(Packet.Deserialize(packet.Serialize()));
            }
            _ = Packet.Deserialize(mutator.InvalidUtf8(seed));
        }
    }

    [Fact]
    public void Unscrambling_NeverThrows()
    {
        var mutator = new Mutator(2);
        string key = SessionKey.From("fuzz");
        string scrambled = PacketSeeds[1].EncryptXor(key);
        int iterations = Mutator.Iterations(3000);
        for (int i = 0; i < iterations; i++)
        {
            string text = mutator.MutateText(i % 2 == 0 ? scrambled : "connect");
            if (text.TryDecryptXor(key, out string? plain))
                _ = Packet.Deserialize(plain);
        }
    }

    [Fact]
    public void PayloadParsers_NeverThrow()
    {
        var mutator = new Mutator(3);
        int iterations = Mutator.Iterations(1500);
        for (int i = 0; i < iterations; i++)
        {
            string json = mutator.MutateText(JsonSeeds[i % JsonSeeds.Length]);
            UvoJsonParser.ParseRooms(json, out _);
            UvoJsonParser.ParseTables(json, out _);
            UvoJsonParser.ParseTopPlayers(json, out _, false);
            UvoJsonParser.ParseAvatars(json, out _);
            UvoJsonParser.ParseFriends(json, out _);
            UvoJsonParser.ParseUnread(json, out _);
            UvoJsonParser.ParseChatTemplates(json, out _);
            UvoJsonParser.ParseChat(json, out _);
            UvoJsonParser.ParseAchieves(json, out _);
            UvoJsonParser.ParseGifts(json, out _);
            UvoJsonParser.ParseUserGifts(json, out _);
            UvoJsonParser.ParseIntList(json, out _);
            _ = UvoJsonParser.ParseIntArray(json);
        }
    }

    [Fact]
    public void TranslationsReader_NeverThrows()
    {
        var mutator = new Mutator(4);
        string folder = Path.Combine(Path.GetTempPath(), "uvo-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", TranslationsSaver.FileName));
            string seed = string.Join("\n", shipped.Split('\n').Take(40));
            var saver = new TranslationsSaver(Path.Combine(folder, TranslationsSaver.FileName), new Log());
            int iterations = Mutator.Iterations(300);
            for (int i = 0; i < iterations; i++)
            {
                File.WriteAllText(saver.path, mutator.MutateText(seed), Encoding.UTF8);
                _ = saver.LoadFromCSV();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void PictureDecoder_NeverThrows_AndRefusesHugeSizes()
    {
        var mutator = new Mutator(5);
        var picture = new Picture(8, 8, Enumerable.Range(0, 8 * 8 * 4).Select(i => (byte)i).ToArray());
        byte[][] seeds = { PictureCodec.Encode(picture, jpeg: false), PictureCodec.Encode(picture, jpeg: true) };
        int iterations = Mutator.Iterations(600);
        for (int i = 0; i < iterations; i++)
        {
            var decoded = PictureCodec.TryDecode(mutator.MutateBytes(seeds[i % 2]), out _);
            if (decoded is not null)
                Assert.InRange(decoded.Width * (long)decoded.Height, 1, 4096L * 4096L);
        }
    }

    [Fact]
    public void PictureDecoder_SegmentLongerThanFile_IsRefusedWithoutDecoding()
    {
        // A JPEG whose quantisation marker was damaged into an APP12 segment claiming 56 064 bytes: the
        // decoder never returns on it, so it must be refused before decoding.
        var picture = new Picture(8, 8, new byte[8 * 8 * 4]);
        byte[] jpeg = PictureCodec.Encode(picture, jpeg: true);
        int dqt = jpeg.AsSpan().IndexOf(new byte[] { 0xFF, 0xDB });
        jpeg[dqt + 1] = 0xEC;
        jpeg[dqt + 2] = 0xDB;
        Assert.Null(PictureCodec.TryDecode(jpeg, out string error));
        Assert.Contains("longer than the file", error);

        byte[] png = PictureCodec.Encode(picture, jpeg: false);
        png[8 + 12 + 13 + 3] = 0x7F; // the IDAT chunk's length
        Assert.Null(PictureCodec.TryDecode(png, out error));
    }
}

