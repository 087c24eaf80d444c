using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Tests.Platform.RemoteTuning;

public class RemoteTuningSourceFactoryTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("http://127.0.0.1:8080/tuning", typeof(HttpRemoteTuningSource))]
    [InlineData("HTTPS://tuning.example/config.json", typeof(HttpRemoteTuningSource))]
    [InlineData("tuning.json", typeof(FileRemoteTuningSource))]
    [InlineData("/etc/quorvel/tuning.json", typeof(FileRemoteTuningSource))]
    [InlineData("httpdocs/tuning.json", typeof(FileRemoteTuningSource))]
    public void PicksTheSourceFromTheSetting(string? setting, Type? expected)
    {
        IRemoteTuningSource? source = RemoteTuningSourceFactory.FromSetting(setting);

        Assert.Equal(expected, source?.GetType());
        (source as IDisposable)?.Dispose();
    }

    [Fact]
    public void ARelativeFileIsTakenFromTheCurrentDirectory()
    {
        var source = Assert.IsType<FileRemoteTuningSource>(RemoteTuningSourceFactory.FromSetting("tuning.json"));

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "tuning.json"), source.Path);
    }

    [Fact]
    public void ABrokenAddressIsRejectedWithoutEchoingIt()
    {
        var error = Assert.Throws<ArgumentException>(() => RemoteTuningSourceFactory.FromSetting("https://[key=SECRET"));

        Assert.DoesNotContain("SECRET", error.Message);
    }
}
