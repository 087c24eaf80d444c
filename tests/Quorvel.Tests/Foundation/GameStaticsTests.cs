using Quorvel.Headless;

namespace Quorvel.Tests.Foundation;

/// <summary>The statics reset clears the game's own types only, never those a tool adds to the built assembly.</summary>
public class GameStaticsTests
{
    [Theory]
    [InlineData(typeof(RemoteConfig), true)]
    [InlineData(typeof(Quorvel.Battle.BattleManager), true)]
    [InlineData(typeof(TSDK.Ads.AdsManager), true)]
    [InlineData(typeof(Stryker4fZk.MutantControl), false)]
    [InlineData(typeof(TSDKish.Helper), false)]
    [InlineData(typeof(QuorvelTools.Helper), false)]
    [InlineData(typeof(System.Runtime.CompilerServices.IsExternalInit), false)]
    public void OnlyTheGamesNamespacesAreTheGamesTypes(Type type, bool game) => Assert.Equal(game, GameStatics.IsGameType(type));
}
