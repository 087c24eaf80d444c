using System.Text;
using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Tests.Platform.RemoteTuning;

public sealed class FileRemoteTuningSourceTests : IDisposable
{
    private const int Cap = 1024 * 1024;
    private readonly string folder = Directory.CreateTempSubdirectory("quorvel-tuning-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Write(string name, string content, bool bom = false)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, content, new UTF8Encoding(bom));
        return path;
    }

    /// <summary>A valid document of exactly <paramref name="size"/> bytes.</summary>
    private static string DocumentOfSize(int size)
    {
        const string head = "{\"LvDesign\":\"";
        const string tail = "\"}";
        return head + new string('x', size - head.Length - tail.Length) + tail;
    }

    [Fact]
    public async Task ReadsThePresentFileLikeTheServerBody()
    {
        string path = Write("tuning.json", "{\"StartCoin\": 800, \"Ad_Settings\": {\"WaitMaxTime\": 12}}", bom: true);

        var values = await new FileRemoteTuningSource(path).FetchAsync(CancellationToken.None);

        Assert.Equal(["StartCoin", "Ad_Settings"], values.Keys);
        Assert.Equal("800", values["StartCoin"].Text);
        Assert.Equal("{\"WaitMaxTime\": 12}", values["Ad_Settings"].Text);
    }

    [Fact]
    public async Task AMissingFileFailsNamingIt()
    {
        string path = Path.Combine(folder, "nowhere", "tuning.json");

        var error = await Assert.ThrowsAsync<RemoteTuningException>(
            () => new FileRemoteTuningSource(path).FetchAsync(CancellationToken.None));

        Assert.Contains(path, error.Message);
        Assert.Contains("does not exist", error.Message);
    }

    [Fact]
    public async Task TheCapAllowsExactlyOneMebibyte()
    {
        string atCap = Write("at-cap.json", DocumentOfSize(Cap));
        string overCap = Write("over-cap.json", DocumentOfSize(Cap + 1));

        var values = await new FileRemoteTuningSource(atCap).FetchAsync(CancellationToken.None);
        var error = await Assert.ThrowsAsync<RemoteTuningException>(
            () => new FileRemoteTuningSource(overCap).FetchAsync(CancellationToken.None));

        Assert.Single(values);
        Assert.Contains("larger than", error.Message);
    }

    public static TheoryData<string, byte[]> UnreadableTexts => new()
    {
        { "a bad UTF-8 byte in a key", [.. "{\"Start"u8, 0xFF, .. "Coin\": 800}"u8] },
        { "a bad UTF-8 byte in a text", [.. "{\"LvDesign\": \""u8, 0xC3, .. "\"}"u8] },
        { "half a surrogate pair in a key", "{\"StartCoin\\udc00\": 800}"u8.ToArray() },
        { "half a surrogate pair in a text", "{\"LvDesign\": \"\\ud83d\"}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableTexts))]
    public async Task TextThatIsNoTextFailsAsABadDocument(string kind, byte[] content)
    {
        string path = Path.Combine(folder, "tuning.json");
        File.WriteAllBytes(path, content);

        var error = await Assert.ThrowsAsync<RemoteTuningException>(
            () => new FileRemoteTuningSource(path).FetchAsync(CancellationToken.None));

        Assert.Contains("not valid", error.Message);
        Assert.NotEmpty(kind);
    }

    [Fact]
    public async Task ABadDocumentInAFileFails()
    {
        string path = Write("tuning.json", "[1, 2, 3]");

        var error = await Assert.ThrowsAsync<RemoteTuningException>(
            () => new FileRemoteTuningSource(path).FetchAsync(CancellationToken.None));

        Assert.Contains("JSON array", error.Message);
    }
}
