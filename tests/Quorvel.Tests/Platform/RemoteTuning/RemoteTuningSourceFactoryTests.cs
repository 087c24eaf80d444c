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
    [InlineData("file:///etc/quorvel/tuning.json", typeof(FileRemoteTuningSource))]
    public void PicksTheSourceFromTheSetting(string? setting, Type? expected)
    {
        IRemoteTuningSource? source = RemoteTuningSourceFactory.FromSetting(setting, TimeProvider.System);

        Assert.Equal(expected, source?.GetType());
        (source as IDisposable)?.Dispose();
    }

    [Fact]
    public void ARelativeFileIsTakenFromTheCurrentDirectory()
    {
        var source = Assert.IsType<FileRemoteTuningSource>(RemoteTuningSourceFactory.FromSetting("tuning.json", TimeProvider.System));

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "tuning.json"), source.Path);
    }

    [Fact]
    public void AFileAddressReadsThatFile()
    {
        var source = Assert.IsType<FileRemoteTuningSource>(RemoteTuningSourceFactory.FromSetting("FILE:///tmp/my%20tuning.json", TimeProvider.System));

        Assert.Equal("/tmp/my tuning.json", source.Path);
    }

    [Theory]
    [InlineData("ftp://tuning.example/config.json", "ftp")]
    [InlineData("SFTP://user:SECRET@tuning.example/c.json", "sftp")]
    [InlineData("gopher://x", "gopher")]
    public void AnotherSchemeIsRefusedByItsName(string setting, string scheme)
    {
        var error = Assert.Throws<ArgumentException>(() => RemoteTuningSourceFactory.FromSetting(setting, TimeProvider.System));

        Assert.Contains($"\"{scheme}\"", error.Message);
        Assert.Contains("only http, https and file", error.Message);
        Assert.DoesNotContain("SECRET", error.Message);
    }

    [Fact]
    public void ABrokenAddressIsRejectedWithoutEchoingIt()
    {
        var error = Assert.Throws<ArgumentException>(() => RemoteTuningSourceFactory.FromSetting("https://[key=SECRET", TimeProvider.System));

        Assert.DoesNotContain("SECRET", error.Message);
    }
}
