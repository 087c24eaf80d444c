using Quorvel.Platform.RemoteTuning;

namespace Quorvel.Tests.Platform.RemoteTuning;

public class RemoteValueTests
{
    // text, as double (null: not a number), as long (null: not a long)
    public static TheoryData<string, double?, long?> Cases => new()
    {
        { "12", 12, 12 },
        { "-7", -7, -7 },
        { "4294967301", 4294967301d, 4294967301L },
        { "2147483648", 2147483648d, 2147483648L },
        { "9223372036854775807", 9223372036854775807d, long.MaxValue },
        { "9223372036854775808", 9223372036854775808d, null },
        { "-0.5", -0.5, null },
        { "1.25", 1.25, null },
        { "1e30", 1e30, null },
        { "1e3", 1000, null },
        { "1e400", null, null },
        { "-1e400", null, null },
        { "NaN", null, null },
        { "Infinity", null, null },
        { "true", null, null },
        { "false", null, null },
        { "", null, null },
        { "abc", null, null },
        { "12abc", null, null },
        { "1,5", null, null },
        { "{\"WaitMaxTime\":12}", null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ReadsNumbersOnlyWhenTheTextIsAFiniteNumber(string text, double? expectedDouble, long? expectedLong)
    {
        var value = new RemoteValue(text);

        Assert.Equal(expectedDouble.HasValue, value.TryGetDouble(out double d));
        Assert.Equal(expectedDouble ?? 0, d);
        Assert.Equal(expectedLong.HasValue, value.TryGetLong(out long l));
        Assert.Equal(expectedLong ?? 0, l);
    }

    [Fact]
    public void NumbersDoNotDependOnTheCurrentCulture()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // A culture whose decimal separator is a comma must not turn 1.25 into 125.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.True(new RemoteValue("1.25").TryGetDouble(out double d));
            Assert.Equal(1.25, d);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }
}
