/*
 * Checks that sprite names and the code that paints them agree. Each constant in SpriteNames must
 * belong to either the icon painter or the bars, and card picture names must parse back to the
 * kind, level and shade they were built from. The last test covers the texture size chosen for an
 * icon.
 */
using System.Reflection;
using Quorvel.Data;
using Quorvel.Desktop.Rendering.Icons;
using Quorvel.Scenes.Ui;

namespace Quorvel.Tests.Desktop;

public class IconPainterTests
{
    public static TheoryData<string> EveryNamedSprite()
    {
        var data = new TheoryData<string>();
        // IsLiteral picks the const fields, so a new public sprite constant is tested without
        // being listed here.
        foreach (var f in typeof(SpriteNames).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string)) data.Add((string)f.GetRawConstantValue()!);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryNamedSprite))]
    public void EverySpriteNameIsPainted(string name)
    {
        Assert.True(IconPainter.Knows(name) || IconPainter.IsBar(name), $"nothing paints '{name}'");
        // Together with the line above, this demands exactly one painter for each name.
        Assert.False(IconPainter.Knows(name) && IconPainter.IsBar(name));
    }

    [Fact]
    public void EveryCardPictureNameOfBothKindsAndAllLevelsIsRendered()
    {
        foreach (var kind in Enum.GetValues<UnitKindId>())
        {
            for (int level = 1; level <= 10; level++)
            {
                Assert.True(CardPictures.TryParse(SpriteNames.CardPicture(UnitKinds.Of(kind).name, level), out var k, out int l, out bool dark));
                Assert.Equal((kind, level, false), (k, l, dark));
                Assert.True(CardPictures.TryParse(SpriteNames.CardSilhouette(UnitKinds.Of(kind).name, level), out k, out l, out dark));
                Assert.Equal((kind, level, true), (k, l, dark));
            }
        }
    }

    /// <summary>
    /// The parser is strict: levels run from 1 to 10 without a sign, and kind names are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("card_DINOSAUR_0")]
    [InlineData("card_DINOSAUR_11")]
    [InlineData("card_DRAGON_3")]
    [InlineData("card_dinosaur_3")]
    [InlineData("silhouette_CHARACTER_")]
    [InlineData("card_CHARACTER_+3")]
    [InlineData(SpriteNames.CardLocked)]
    [InlineData("icon_coin")]
    public void OtherNamesAreNoCardPictures(string name)
    {
        Assert.False(CardPictures.TryParse(name, out _, out _, out _));
    }

    /// <summary>
    /// Twice the size is raised to the next power of two, within 32 and 512: 17 doubles to 34 and
    /// gets 64, 100 doubles to 200 and gets 256. NaN takes the smallest.
    /// </summary>
    [Theory]
    [InlineData(1f, 32)]
    [InlineData(16f, 32)]
    [InlineData(17f, 64)]
    [InlineData(100f, 256)]
    [InlineData(128f, 256)]
    [InlineData(300f, 512)]
    [InlineData(5000f, 512)]
    [InlineData(float.NaN, 32)]
    public void AnIconIsPaintedAtTwiceItsSizeBucket(float pixels, int texture)
    {
        Assert.Equal(texture, IconCache.TextureSizeFor(pixels));
    }
}
